namespace Twinforge.Game.Config;

/// <summary>One key of a statistic's curve in scene.json; a tangent left out follows the straight line to the neighbour key.</summary>
public sealed class CurveKeyConfig
{
    public float Time { get; set; }

    public float Value { get; set; }

    public float? InTangent { get; set; }

    public float? OutTangent { get; set; }
}
