using System.Numerics;
using Raylib_cs;
using Twinforge.Platform.Core;
using Twinforge.Platform.Looks;

namespace Twinforge.Desktop.Rendering;

/// <summary>Picks the camera to draw from and turns its world pose into Raylib's camera.</summary>
internal sealed class CameraRig
{
    private static readonly Vector3 FallbackPosition = new(0f, 6f, -8f);

    private readonly List<CameraView> _cameras = [];

    public CameraView? Current { get; private set; }

    public Camera3D Camera { get; private set; }

    /// <summary>Eye in engine space.</summary>
    public Vector3 Eye { get; private set; }

    /// <summary>Viewing direction in engine space.</summary>
    public Vector3 Forward { get; private set; }

    /// <summary>The camera's up direction in engine space.</summary>
    public Vector3 Up { get; private set; } = new(0f, 1f, 0f);

    public float FieldOfView { get; private set; }

    public void Update(Engine engine)
    {
        _cameras.Clear();
        engine.FindAll(_cameras);
        Current = null;
        for (int i = 0; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            if (!c.Enabled)
            {
                continue;
            }

            if (c.IsMain)
            {
                Current = c;
                break;
            }

            Current ??= c;
        }

        Vector3 eye, forward, up;
        if (Current is null)
        {
            eye = FallbackPosition;
            forward = Vector3.Normalize(new Vector3(0f, -0.45f, 1f));
            up = new Vector3(0f, 1f, 0f);
            FieldOfView = 60f;
        }
        else
        {
            var t = Current.Transform;
            eye = t.Position;
            forward = t.Forward;
            up = t.Up;
            FieldOfView = Math.Clamp(Current.FieldOfView, 1f, 170f);
        }

        Eye = eye;
        Forward = forward;
        Up = up;
        Camera = new Camera3D(Mirror.Point(eye), Mirror.Point(eye + forward), Mirror.Point(up), FieldOfView, CameraProjection.Perspective);
    }

    /// <summary>Distance of a world point in front of the eye along the view, or a negative value behind it.</summary>
    public float Depth(Vector3 worldPoint) => Vector3.Dot(worldPoint - Eye, Forward);
}
