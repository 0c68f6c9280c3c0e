using System.Numerics;
using Twinforge.Platform.Input;

namespace Twinforge.Desktop.Input;

/// <summary>
/// Steering keys and a gamepad stick as the one finger the game knows: held, the finger is down
/// and moves sideways at a steady rate; let go, it is lifted. The rules never see a key.
/// </summary>
public sealed class KeySteering
{
    /// <summary>
    /// Reference pixels a second of a firm drag: the character swerves at the drag's travel per
    /// frame times its sideways speed (0.9), so 450 px/s at 60 frames a second is about 6.8 units
    /// a second, the track's width crossed in about a second.
    /// </summary>
    public const float Rate = 450f;

    /// <summary>A stick this close to its centre is left alone: worn sticks never rest at exactly 0.</summary>
    public const float StickDeadZone = 0.2f;

    /// <summary>Where the finger rests, as a share of the screen, clear of the top bar and the shop.</summary>
    private static readonly Vector2 s_restingAt = new(0.5f, 0.15f);

    /// <summary>
    /// Puts the finger into <paramref name="frame"/> when a steering input is held and no real
    /// pointer holds the touch already.
    /// </summary>
    /// <param name="direction">−1 left … +1 right: a key is ±1, a stick its tilt.</param>
    /// <param name="deltaTime">Seconds since the last frame.</param>
    public static void Apply(InputFrame frame, float direction, float deltaTime)
    {
        if (frame.TouchPresent || direction == 0f)
        {
            return;
        }

        frame.TouchPresent = true;
        frame.TouchPosition = new Vector2(frame.ScreenWidth * s_restingAt.X, frame.ScreenHeight * s_restingAt.Y);
        frame.TouchDelta = new Vector2(Math.Clamp(direction, -1f, 1f) * Rate * deltaTime, 0f);
    }

    /// <summary>A key direction (left and right held cancel out) or, without one, the stick's tilt past its dead zone.</summary>
    public static float Direction(bool left, bool right, float stick)
    {
        float keys = (right ? 1f : 0f) - (left ? 1f : 0f);
        if (keys != 0f || (left && right))
        {
            return keys;
        }

        return MathF.Abs(stick) < StickDeadZone ? 0f : stick;
    }
}
