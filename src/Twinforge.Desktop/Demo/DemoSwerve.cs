using System.Numerics;
using Twinforge.Platform.Core;
using Twinforge.Platform.Input;

namespace Twinforge.Desktop.Demo;

/// <summary>Slides its object sideways with a drag (or the arrow keys), inside the road.</summary>
public sealed class DemoSwerve : Component
{
    public float HalfWidth { get; set; } = 2.4f;

    /// <summary>World units moved by a drag across the whole screen.</summary>
    public float DragReach { get; set; } = 8f;

    public float KeySpeed { get; set; } = 6f;

    protected override void OnFrame()
    {
        var input = Engine.Input;
        float dx = 0f;
        if (input.TouchCount > 0)
        {
            dx += input.GetTouch(0).DeltaPosition.X / input.ScreenWidth * DragReach;
        }

        if (input.GetKey(Key.RightArrow) || input.GetKey(Key.D))
        {
            dx += KeySpeed * Engine.Clock.DeltaTime;
        }

        if (input.GetKey(Key.LeftArrow) || input.GetKey(Key.A))
        {
            dx -= KeySpeed * Engine.Clock.DeltaTime;
        }

        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(Math.Clamp(p.X + dx, -HalfWidth, HalfWidth), p.Y, p.Z);
    }
}
