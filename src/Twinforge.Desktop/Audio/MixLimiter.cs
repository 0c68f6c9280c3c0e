using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Twinforge.Desktop.Audio;

/// <summary>
/// A soft limiter on the whole mix: a burst of sounds that would add up past full scale is bent
/// smoothly under it instead of clipping. Quiet and single sounds pass unchanged.
/// </summary>
public static unsafe class MixLimiter
{
    /// <summary>Levels up to this pass untouched; above it the curve bends toward full scale.</summary>
    public const float Knee = 0.7f;

    /// <summary>The mixer's sample format: two channels of float samples a frame.</summary>
    private const int Channels = 2;

    public static void Attach() => Raylib.AttachAudioMixedProcessor(&Process);

    public static void Detach() => Raylib.DetachAudioMixedProcessor(&Process);

    /// <summary>Below the knee the sample itself; above it a curve that rises ever more slowly and never reaches 1.</summary>
    public static float Limit(float x)
    {
        float a = MathF.Abs(x);
        if (!(a > Knee))
        {
            return float.IsNaN(x) ? 0f : x;
        }

        float room = 1f - Knee;
        float over = (a - Knee) / room;
        float bent = Knee + (room * (1f - (1f / (1f + over))));
        return MathF.CopySign(bent, x);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Process(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, (int)Math.Min(frames * Channels, int.MaxValue));
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = Limit(samples[i]);
        }
    }
}
