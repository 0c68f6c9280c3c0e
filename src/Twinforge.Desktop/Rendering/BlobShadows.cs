using System.Numerics;
using Twinforge.Platform.Core;
using Twinforge.Platform.Looks;
using EngineMaterial = Twinforge.Platform.Looks.Material;

namespace Twinforge.Desktop.Rendering;

/// <summary>
/// Dark discs on the floor (height 0) under small objects that stand on it or hover above it,
/// fading with height. Anything resting lower, such as the road itself, casts none; a disc under
/// a raised platform is hidden by the platform.
/// </summary>
internal sealed class BlobShadows(ShapeMeshes meshes, LitShader instanced)
{
    /// <summary>Shadows are drawn in this many strengths, one draw for each.</summary>
    public const int Strengths = 4;

    public const float FloorHeight = 0.02f;
    public const float LargestFootprint = 3.5f;
    public const float FadeHeight = 5f;

    private static readonly EngineMaterial[] Looks = MakeLooks();

    private readonly List<Vector4> _discs = [];
    private readonly Matrix4x4[][] _poses = [new Matrix4x4[32], new Matrix4x4[32], new Matrix4x4[32], new Matrix4x4[32]];
    private readonly int[] _counts = new int[Strengths];

    /// <summary>Farther than this from the eye a shadow is too small to matter and is left out.</summary>
    public const float Reach = 90f;

    // Parts of one thing (a key's cap and base, a gate's posts) share one shadow: the first part's.
    private readonly HashSet<SceneObject> _casters = [];

    public void Clear()
    {
        _discs.Clear();
        _casters.Clear();
    }

    public int Count => _discs.Count;

    /// <param name="distance">The object's distance along the view.</param>
    public void Consider(MeshRenderer r, float distance)
    {
        if (r.Shape == Shape.Plane || distance > Reach)
        {
            return;
        }

        var t = r.Transform;
        var scale = t.LossyScale;
        var position = t.Position;
        float width = MathF.Abs(scale.X), depth = MathF.Abs(scale.Z), height = MathF.Abs(scale.Y);
        float bottom = position.Y - (height / 2f);
        float across = MathF.Max(width, depth);

        // Flat things (road paint, pads) lie on the floor and cast nothing worth showing.
        if (across > LargestFootprint || height < 0.2f || bottom < -0.05f || bottom > FadeHeight)
        {
            return;
        }

        var owner = r.SceneObject.Parent ?? r.SceneObject;
        if (!_casters.Add(owner))
        {
            return;
        }

        // A turning object sweeps a round footprint.
        _discs.Add(new Vector4(position.X, position.Z, across * 1.5f, 1f - (Math.Max(bottom, 0f) / FadeHeight)));
    }

    public void Draw()
    {
        Array.Clear(_counts);
        for (int i = 0; i < _discs.Count; i++)
        {
            var d = _discs[i];

            // Higher objects cast fainter shadows; the strength is rounded to one of a few levels.
            int level = Math.Clamp((int)MathF.Ceiling(d.W * Strengths) - 1, 0, Strengths - 1);
            if (_counts[level] == _poses[level].Length)
            {
                Array.Resize(ref _poses[level], _poses[level].Length * 2);
            }

            _poses[level][_counts[level]++] = Mirror.Pose(new Vector3(d.X, FloorHeight, d.Y), Quaternion.Identity, new Vector3(d.Z, 1f, d.Z));
        }

        for (int level = 0; level < Strengths; level++)
        {
            if (_counts[level] > 0)
            {
                instanced.DrawMany(meshes.ShadowDisc, _poses[level].AsSpan(0, _counts[level]), Looks[level]);
            }
        }
    }

    private static EngineMaterial[] MakeLooks()
    {
        var looks = new EngineMaterial[Strengths];
        for (int i = 0; i < Strengths; i++)
        {
            looks[i] = new EngineMaterial("Shadow", new Color(0f, 0f, 0f, 0.38f * (i + 1) / Strengths)) { Unlit = true };
        }

        return looks;
    }
}
