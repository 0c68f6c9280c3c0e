using System.Numerics;
using Twinforge.Platform.Core;
using Twinforge.Platform.Looks;

namespace Twinforge.Desktop.Rendering;

/// <summary>
/// Dark discs on the floor (height 0) under small objects that stand on it or hover above it,
/// fading with height. Anything resting lower, such as the road itself, casts none; a disc under
/// a raised platform is hidden by the platform. Each shadow is one square whose fade the shader
/// works out, and all of them go in one draw.
/// </summary>
internal sealed class BlobShadows(ShapeMeshes meshes, BatchShader shader)
{
    /// <summary>Shadows come in this many strengths.</summary>
    public const int Strengths = 4;

    public const float FloorHeight = 0.02f;
    public const float LargestFootprint = 3.5f;
    public const float FadeHeight = 5f;

    private readonly List<Vector4> _discs = [];
    private readonly InstanceList _squares = new();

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

    /// <summary>Draws the shadows; returns the draws that took (one, or none without shadows).</summary>
    public int Draw()
    {
        _squares.Clear();
        for (int i = 0; i < _discs.Count; i++)
        {
            var d = _discs[i];

            // Higher objects cast fainter shadows; the strength is rounded to one of a few levels.
            int level = Math.Clamp((int)MathF.Ceiling(d.W * Strengths) - 1, 0, Strengths - 1);
            var pose = Mirror.Pose(new Vector3(d.X, FloorHeight, d.Y), Quaternion.Identity, new Vector3(d.Z, 1f, d.Z));
            var color = new Color(0f, 0f, 0f, 0.38f * (level + 1) / Strengths);
            _squares.Add(Instance.Of(pose, color, SurfacePatterns.ShadowDisc, unlit: true, Vector2.One, Vector2.Zero));
        }

        shader.Draw(meshes.Get(Shape.Plane), _squares.Instances, SurfacePatterns.ShadowDisc, fog: true);
        return _squares.Count > 0 ? 1 : 0;
    }
}
