using System.Numerics;
using Twinforge.Game.Track;
using Twinforge.Platform.Looks;

namespace Twinforge.Desktop.Rendering;

/// <summary>
/// Shapes have no vertices of their own to morph, so a blend shape shows as a bulge: the first
/// weight swells the shape sideways and squashes it a little, as a box about to burst. Weights
/// run 0..100; values up to 1 are read as fractions. Where the game itself turns the weight into
/// a scale (a blend-shape look on the shape or its holder), that scale is the look.
/// </summary>
public static class BlendShapes
{
    public const float SidewaysSwell = 0.35f;
    public const float Squash = 0.15f;

    public static Vector3 Bulge(MeshRenderer renderer, Vector3 scale)
    {
        if (renderer.BlendShapeCount == 0 || IsDrivenByTheGame(renderer))
        {
            return scale;
        }

        float amount = Amount(renderer.GetBlendShapeWeight(0));
        return amount == 0f ? scale : new Vector3(scale.X * (1f + (SidewaysSwell * amount)), scale.Y * (1f - (Squash * amount)), scale.Z * (1f + (SidewaysSwell * amount)));
    }

    // A shape whose weight the game already turns into a scale of its own is drawn as it stands.
    private static bool IsDrivenByTheGame(MeshRenderer renderer)
    {
        var obj = renderer.SceneObject;
        return obj.GetComponent<BlendShapeLook>()?.Source == renderer || obj.Parent?.GetComponent<BlendShapeLook>()?.Source == renderer;
    }

    /// <summary>A weight as a fraction 0..1.</summary>
    public static float Amount(float weight)
    {
        if (!float.IsFinite(weight) || weight <= 0f)
        {
            return 0f;
        }

        return Math.Clamp(weight > 1f ? weight / 100f : weight, 0f, 1f);
    }
}
