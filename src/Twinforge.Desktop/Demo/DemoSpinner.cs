using Twinforge.Platform.Core;

namespace Twinforge.Desktop.Demo;

/// <summary>Turns its object about the vertical axis.</summary>
public sealed class DemoSpinner : Component
{
    public float DegreesPerSecond { get; set; } = 90f;

    protected override void OnFrame() => Transform.Rotate(new System.Numerics.Vector3(0f, DegreesPerSecond * Engine.Clock.DeltaTime, 0f));
}
