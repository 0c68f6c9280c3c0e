namespace Twinforge.Game.Progression;

/// <summary>One key of a <see cref="Curve"/>: a point and the slopes that leave and reach it.</summary>
public readonly record struct CurveKey(float Time, float Value, float InTangent, float OutTangent);
