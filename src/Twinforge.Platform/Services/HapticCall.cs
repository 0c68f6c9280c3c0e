/*
 * Holds one haptics call as a value, so two calls are equal when all their fields are. Each
 * factory sets only the fields its kind uses and leaves the others at their defaults. Read Kind
 * first: a Stop call also shows Preset as Success, the enum's zero value.
 */
namespace Twinforge.Platform.Services;

/// <summary>One call a recorder saw, with the arguments exactly as passed.</summary>
public readonly record struct HapticCall(
    HapticCallKind Kind,
    HapticPreset Preset = default,
    float Amplitude = 0f,
    float Frequency = 0f,
    float Duration = 0f,
    bool Enabled = false)
{
    public static HapticCall Stop { get; } = new(HapticCallKind.Stop);

    public static HapticCall Play(HapticPreset preset) => new(HapticCallKind.Play, Preset: preset);

    public static HapticCall PlayConstant(float amplitude, float frequency, float duration) =>
        new(HapticCallKind.PlayConstant, Amplitude: amplitude, Frequency: frequency, Duration: duration);

    public static HapticCall SetEnabled(bool enabled) => new(HapticCallKind.SetEnabled, Enabled: enabled);
}
