using System.Numerics;

namespace Twinforge.Platform.Input;

/// <summary>One finger on the screen: position and movement since the last frame, in pixels, y up.</summary>
public readonly record struct Touch(Vector2 Position, Vector2 DeltaPosition);
