using System.Numerics;
using Twinforge.Game.Player;
using Twinforge.Platform.Looks;

namespace Twinforge.Desktop.Rendering;

/// <summary>
/// The motion an animation controller's state stands for, as an extra local pose of the object
/// that carries the controller: "Hit" winds up and slams the hammer down, "Shoot" kicks back,
/// "Change" dips and twirls; "Idle", and every state once played out, bobs with the run. Drawing
/// only: the scene's transforms stay as they are.
/// </summary>
public static class HandMotion
{
    public const float HitLength = 0.6f;
    public const float ShootLength = 0.16f;
    public const float ChangeLength = 0.45f;

    /// <summary>The local pose (row vectors, about the object's own origin) for a state played for a time.</summary>
    public static Matrix4x4 Local(string state, float time, float hitSpeed)
    {
        if (!float.IsFinite(time) || time < 0f)
        {
            return Matrix4x4.Identity;
        }

        switch (state)
        {
            case HandStates.Hit:
                float speed = float.IsFinite(hitSpeed) && hitSpeed > 0.05f ? hitSpeed : 1f;
                return time * speed >= HitLength ? Sway(time - (HitLength / speed)) : Hit(time * speed);
            case HandStates.Shoot:
                if (time >= ShootLength)
                {
                    return Sway(time - ShootLength);
                }

                float kick = 1f - (time / ShootLength);
                kick *= kick;
                return Matrix4x4.CreateRotationX(-0.35f * kick) * Matrix4x4.CreateTranslation(0f, 0.04f * kick, -0.18f * kick);
            case HandStates.Change:
                if (time >= ChangeLength)
                {
                    return Sway(time - ChangeLength);
                }

                float u = time / ChangeLength;
                float dip = MathF.Sin(u * MathF.PI);
                return Matrix4x4.CreateRotationX(MathF.Tau * Smooth(u)) * Matrix4x4.CreateTranslation(0f, -0.35f * dip, 0.1f * dip);
            case HandStates.Idle:
                return Sway(time);
            default:
                return Matrix4x4.Identity;
        }
    }

    /// <summary>The pose for an animator as it stands now.</summary>
    public static Matrix4x4 Of(Animator animator) => Local(animator.State, animator.StateTime, animator.GetFloat(HandStates.HitSpeed));

    // Wind up (raise and tilt back), slam forward and down to land at a quarter of the cycle, then come back.
    private static Matrix4x4 Hit(float t)
    {
        float angle, reach, lift;
        if (t < 0.1f)
        {
            float u = Smooth(t / 0.1f);
            angle = -0.8f * u;
            reach = 0f;
            lift = 0.45f * u;
        }
        else if (t < 0.25f)
        {
            float u = (t - 0.1f) / 0.15f;
            u *= u;
            angle = -0.8f + (2.3f * u);
            reach = 0.3f * u;
            lift = 0.45f - (0.75f * u);
        }
        else if (t < HitLength)
        {
            float u = Smooth((t - 0.25f) / (HitLength - 0.25f));
            angle = 1.5f * (1f - u);
            reach = 0.3f * (1f - u);
            lift = -0.3f * (1f - u);
        }
        else
        {
            return Matrix4x4.Identity;
        }

        return Matrix4x4.CreateRotationX(angle) * Matrix4x4.CreateTranslation(0f, lift, reach);
    }

    // Between actions the hand bobs with the run.
    private static Matrix4x4 Sway(float time) => Matrix4x4.CreateTranslation(0f, 0.04f * MathF.Sin(time * 7f), 0f);

    private static float Smooth(float u) => u * u * (3f - (2f * u));
}
