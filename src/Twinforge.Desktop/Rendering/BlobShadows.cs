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
internal sealed class BlobShadows(ShapeMeshes meshes, LitShader shader)
{
    public const float FloorHeight = 0.02f;
    public const float LargestFootprint = 3.5f;
    public const float FadeHeight = 5f;

    private static readonly EngineMaterial Look = new("Shadow", Color.Black) { Unlit = true };

    private readonly List<Vector4> _discs = [];

    public void Clear() => _discs.Clear();

    public void Consider(MeshRenderer r)
    {
        if (r.Shape == Shape.Plane)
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

        // A turning object sweeps a round footprint.
        _discs.Add(new Vector4(position.X, position.Z, across * 1.5f, 1f - (Math.Max(bottom, 0f) / FadeHeight)));
    }

    public void Draw()
    {
        var disc = meshes.ShadowDisc;
        for (int i = 0; i < _discs.Count; i++)
        {
            var d = _discs[i];
            var pose = Mirror.Pose(new Vector3(d.X, FloorHeight, d.Y), Quaternion.Identity, new Vector3(d.Z, 1f, d.Z));
            shader.Draw(disc, pose, Look, new Color(0f, 0f, 0f, 0.38f * d.W));
        }
    }
}
