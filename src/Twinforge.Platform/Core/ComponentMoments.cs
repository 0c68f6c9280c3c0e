namespace Twinforge.Platform.Core;

/// <summary>Which engine moments a component type overrides, so the frame loop skips the rest.</summary>
[Flags]
internal enum ComponentMoments
{
    None = 0,
    Frame = 1,
    PhysicsStep = 2,
    AfterFrame = 4,
    Triggers = 8,
    Quit = 16,
}
