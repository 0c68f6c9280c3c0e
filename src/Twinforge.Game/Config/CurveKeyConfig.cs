namespace Twinforge.Game.Config;

/// <summary>One key of a statistic's curve in scene.json; a tangent left out follows the straight line to the neighbour key.</summary>
public sealed class CurveKeyConfig
{
    public float Time { get; init; }

    public float Value { get; init; }

    public float? InTangent { get; init; }

    public float? OutTangent { get; init; }
}
