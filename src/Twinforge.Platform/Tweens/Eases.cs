/*
 * Maps a tween's progress to its eased fraction, with no state kept between calls. Evaluate pins
 * progress outside 0 to 1 to the end values, splits the ease's number into a family and a
 * direction, and builds the result from In. Bounce is the exception inside In, being written as
 * its out curve in BounceOut and mirrored back.
 */
using System.Runtime.CompilerServices;

namespace Twinforge.Platform.Tweens;

/// <summary>
/// The easing curves. Each family is written once as its "in" curve; "out" and "in-out" are
/// derived from it, so the three always agree.
/// </summary>
public static class Eases
{
    public const Ease Default = Ease.OutQuad;

    private const float BackOvershoot = 1.70158f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        if (ease == Ease.Unset)
        {
            ease = Default;
        }

        if (ease == Ease.Linear)
        {
            return t;
        }

        // Relies on Ease listing in, out and in-out for each family, in Family's order: index 7
        // gives family 2, Cubic, and remainder 1, out.
        int index = (int)ease - (int)Ease.InSine;
        var family = (Family)(index / 3);
        // In-out joins two half-size curves at 0.5; Quad at 0.75 gives 1 - 0.25 / 2 = 0.875.
        return (index % 3) switch
        {
            0 => In(family, t),
            1 => 1f - In(family, 1f - t),
            _ => t < 0.5f ? In(family, t * 2f) / 2f : 1f - (In(family, (1f - t) * 2f) / 2f),
        };
    }

    /// <summary>
    /// Back dips below 0, about -0.088 at 0.5, so callers must accept results outside 0 to 1.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float In(Family family, float t) => family switch
    {
        Family.Sine => 1f - MathF.Cos(t * MathF.PI / 2f),
        Family.Quad => t * t,
        Family.Cubic => t * t * t,
        Family.Quart => t * t * t * t,
        Family.Quint => t * t * t * t * t,
        Family.Expo => t <= 0f ? 0f : MathF.Pow(2f, (10f * t) - 10f),
        Family.Circ => 1f - MathF.Sqrt(1f - (t * t)),
        Family.Back => t * t * (((BackOvershoot + 1f) * t) - BackOvershoot),
        Family.Elastic => t <= 0f ? 0f : t >= 1f ? 1f : -MathF.Pow(2f, (10f * t) - 10f) * MathF.Sin(((t * 10f) - 10.75f) * (2f * MathF.PI / 3f)),
        _ => 1f - BounceOut(1f - t),
    };

    /// <summary>
    /// Four parabolas that meet at height 1, since n equals d squared; 0.5 falls in the second and
    /// gives about 0.766.
    /// </summary>
    private static float BounceOut(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }

        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }

    /// <summary>
    /// Evaluate casts a number to this, so the order must match Ease.
    /// </summary>
    private enum Family
    {
        Sine,
        Quad,
        Cubic,
        Quart,
        Quint,
        Expo,
        Circ,
        Back,
        Elastic,
        Bounce,
    }
}
