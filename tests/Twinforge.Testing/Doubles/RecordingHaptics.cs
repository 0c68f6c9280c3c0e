/*
 * Stands in for haptics in tests by logging calls and building the pulses they would play. Each
 * call is logged first, even while disabled; only when enabled does it go on to Start, which
 * stores the pulse and raises Played.
 */
using Twinforge.Platform.Services;

namespace Twinforge.Testing.Doubles;

/// <summary>Haptics for tests: every call in order, and the pulses that actually played.</summary>
/// <param name="clock">Seconds for the pulses' start times; 0 throughout when omitted.</param>
public sealed class RecordingHaptics(Func<double>? clock = null) : IHaptics, IHapticPulseSource
{
    private bool _enabled = true;

    public event Action<HapticPulse>? Played;

    public List<HapticCall> Calls { get; } = [];

    /// <summary>Only what played: calls made while disabled leave nothing here.</summary>
    public List<HapticPulse> Pulses { get; } = [];

    public HapticPulse? LastPulse { get; private set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            Calls.Add(HapticCall.SetEnabled(value));
            // Disabling also ends the last pulse, as Stop does; enabling again does not restart
            // it.
            if (!value)
            {
                CutPulse();
            }

            _enabled = value;
        }
    }

    public void Play(HapticPreset preset)
    {
        Calls.Add(HapticCall.Play(preset));
        if (_enabled)
        {
            Start(HapticPulse.ForPreset(preset, Now()));
        }
    }

    public void PlayConstant(float amplitude, float frequency, float duration)
    {
        Calls.Add(HapticCall.PlayConstant(amplitude, frequency, duration));
        if (_enabled)
        {
            Start(HapticPulse.Constant(amplitude, frequency, duration, Now()));
        }
    }

    public void Stop()
    {
        Calls.Add(HapticCall.Stop);
        CutPulse();
    }

    private double Now() => clock?.Invoke() ?? 0.0;

    private void Start(HapticPulse pulse)
    {
        LastPulse = pulse;
        Pulses.Add(pulse);
        // Raised last, so a handler already finds the pulse in LastPulse and Pulses.
        Played?.Invoke(pulse);
    }

    private void CutPulse()
    {
        if (LastPulse is { } last)
        {
            // Only LastPulse is replaced by the stopped pulse; the entry in Pulses is not
            // reassigned. Before the first pulse there is nothing to cut.
            LastPulse = last.StoppedAt(Now());
        }
    }
}
