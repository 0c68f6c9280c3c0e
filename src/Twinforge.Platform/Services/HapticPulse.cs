using Twinforge.Platform.Core;

namespace Twinforge.Platform.Services;

/// <summary>
/// One vibration as played: a preset (null for a constant vibration), its strength, sharpness and
/// length, and when it started on the clock the haptics were given.
/// </summary>
public readonly record struct HapticPulse(HapticPreset? Preset, float Amplitude, float Frequency, float Duration, double StartTime)
{
    public double EndTime => StartTime + Duration;

    public bool IsActiveAt(double time) => time >= StartTime && time < EndTime;

    /// <summary>The nominal shape of a preset, so a preset shows on screen like a constant vibration.</summary>
    public static HapticPulse ForPreset(HapticPreset preset, double startTime) => preset switch
    {
        HapticPreset.Success => new(preset, 0.7f, 0.6f, 0.25f, startTime),
        HapticPreset.Failure => new(preset, 0.9f, 0.3f, 0.4f, startTime),
        HapticPreset.Selection => new(preset, 0.3f, 0.8f, 0.05f, startTime),
        HapticPreset.RigidImpact => new(preset, 1f, 1f, 0.1f, startTime),
        _ => new(preset, 0.6f, 0.5f, 0.1f, startTime),
    };

    /// <summary>A constant vibration with its inputs brought into range: the library clamps, it never throws.</summary>
    public static HapticPulse Constant(float amplitude, float frequency, float duration, double startTime) =>
        new(null, MathX.Clamp01OrZero(amplitude), MathX.Clamp01OrZero(frequency), float.IsNaN(duration) || duration < 0f ? 0f : duration, startTime);

    /// <summary>This pulse cut short at <paramref name="time"/>.</summary>
    public HapticPulse StoppedAt(double time) =>
        time >= EndTime ? this : this with { Duration = (float)Math.Max(0.0, time - StartTime) };
}
