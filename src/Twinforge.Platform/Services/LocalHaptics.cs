using System.Text.Json;

namespace Twinforge.Platform.Services;

/// <summary>
/// The haptics of the desktop build: a desktop cannot vibrate, so each vibration goes to the event
/// log and is kept as <see cref="LastPulse"/> for the renderer to flash.
/// </summary>
/// <param name="clock">Seconds on the caller's clock (game time), so pulses line up with frames, not the wall.</param>
public sealed class LocalHaptics(EventLog events, Func<double> clock) : IHaptics, IHapticPulseSource
{
    private bool _enabled = true;

    public event Action<HapticPulse>? Played;

    public HapticPulse? LastPulse { get; private set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            if (!value)
            {
                CutPulse();
            }

            _enabled = value;
            events.Write("haptic.enabled", value, static (json, on) => json.WriteBoolean("enabled", on));
        }
    }

    public void Play(HapticPreset preset)
    {
        if (_enabled)
        {
            Start(HapticPulse.ForPreset(preset, clock()));
        }
    }

    public void PlayConstant(float amplitude, float frequency, float duration)
    {
        if (_enabled)
        {
            Start(HapticPulse.Constant(amplitude, frequency, duration, clock()));
        }
    }

    public void Stop()
    {
        CutPulse();
        events.Write("haptic.stop", clock(), static (json, t) => JsonValues.WriteNumber(json, "game_time", t));
    }

    private void Start(HapticPulse pulse)
    {
        LastPulse = pulse;
        events.Write("haptic", pulse, static (json, p) =>
        {
            json.WriteString("preset", HapticNames.Of(p.Preset));
            JsonValues.WriteNumber(json, "amplitude", p.Amplitude);
            JsonValues.WriteNumber(json, "frequency", p.Frequency);
            JsonValues.WriteNumber(json, "duration", p.Duration);
            JsonValues.WriteNumber(json, "game_time", p.StartTime);
        });
        Played?.Invoke(pulse);
    }

    private void CutPulse()
    {
        if (LastPulse is { } last)
        {
            LastPulse = last.StoppedAt(clock());
        }
    }
}
