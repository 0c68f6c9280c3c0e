/*
 * Checks the on/off switch, clamping, timing and call recording of two haptics implementations by
 * running shared theories against both. Make turns a kind name from Kinds into one object returned
 * under two interfaces: tests drive it through IHaptics and observe it through IHapticPulseSource.
 * The implementations read the time from the _now field through a lambda, so a test moves the
 * clock by assigning that field before its next call. The event log lives in a temp folder that
 * belongs to the test instance and goes with it.
 */
using Twinforge.Platform.Diagnostics;
using Twinforge.Platform.Services;
using Twinforge.Platform.Tests.Support;
using Twinforge.Testing.Doubles;

namespace Twinforge.Platform.Tests.Services;

/// <summary>The playing rules shared by the local haptics and the recorder, run against both.</summary>
public sealed class HapticsTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly EventLog _events;
    /// <summary>
    /// The lambdas capture the field, not its value, so an assignment reaches a haptics object that
    /// is already built.
    /// </summary>
    private double _now;

    public HapticsTests() => _events = EventLog.InFolder(_folder.Path, new Log());

    public static TheoryData<string> Kinds => ["local", "recording"];

    public void Dispose()
    {
        // The log closes before its folder goes, because an open file can block the delete on
        // Windows.
        _events.Dispose();
        _folder.Dispose();
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Disabled_haptics_play_nothing(string kind)
    {
        var (haptics, pulses) = Make(kind);
        int played = 0;
        pulses.Played += _ => played++;

        haptics.Enabled = false;
        foreach (var preset in Enum.GetValues<HapticPreset>())
        {
            haptics.Play(preset);
        }

        haptics.PlayConstant(0.25f, 0.22f, 0.2f);

        Assert.Equal(0, played);
        Assert.Null(pulses.LastPulse);
        // Switching back on shows that the silence came from the switch, and that calls made while
        // off were not queued: the count is 1.
        haptics.Enabled = true;
        haptics.Play(HapticPreset.Selection);
        Assert.Equal(1, played);
    }

    [Fact]
    public void Disabled_local_haptics_write_no_vibration_to_the_event_log()
    {
        var haptics = new LocalHaptics(_events, () => _now) { Enabled = false };
        haptics.Play(HapticPreset.RigidImpact);
        haptics.PlayConstant(1f, 1f, 1f);

        Assert.DoesNotContain(File.ReadAllLines(_events.FilePath), l => l.Contains("\"kind\":\"haptic\"", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_last_pulse_carries_what_played_and_when_on_the_given_clock(string kind)
    {
        var (haptics, pulses) = Make(kind);
        HapticPulse? raised = null;
        pulses.Played += p => raised = p;

        _now = 2.0;
        haptics.PlayConstant(0.25f, 0.22f, 0.2f);

        var expected = new HapticPulse(null, 0.25f, 0.22f, 0.2f, 2.0);
        Assert.Equal(expected, pulses.LastPulse);
        Assert.Equal(expected, raised);
        // Start 2.0 plus duration 0.2 ends at 2.2. The 1e-6 margin keeps the check off the exact
        // end, where float rounding would decide.
        Assert.True(expected.IsActiveAt(2.19));
        Assert.False(expected.IsActiveAt(2.2 + 1e-6));

        _now = 3.0;
        haptics.Play(HapticPreset.RigidImpact);
        Assert.Equal(HapticPreset.RigidImpact, pulses.LastPulse!.Value.Preset);
        Assert.Equal(3.0, pulses.LastPulse!.Value.StartTime);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Stopping_or_disabling_cuts_the_pulse_short(string kind)
    {
        var (haptics, pulses) = Make(kind);
        _now = 1.0;
        haptics.PlayConstant(0.25f, 0.22f, 0.2f);
        _now = 1.05;
        haptics.Stop();
        // Left alone the pulse would end at 1.2; Stop moves its end to the current 1.05.
        Assert.Equal(1.05, pulses.LastPulse!.Value.EndTime, 6);
        Assert.False(pulses.LastPulse!.Value.IsActiveAt(1.1));

        _now = 2.0;
        haptics.Play(HapticPreset.Failure);
        _now = 2.1;
        haptics.Enabled = false;
        Assert.Equal(2.1, pulses.LastPulse!.Value.EndTime, 6);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Out_of_range_vibration_inputs_are_clamped_not_thrown(string kind)
    {
        var (haptics, pulses) = Make(kind);

        // NaN becomes 0, 2 drops to 1 and -1 rises to 0. NaN needs care because it compares false
        // with both limits, so plain comparisons let it through.
        haptics.PlayConstant(float.NaN, 2f, -1f);

        Assert.Equal(new HapticPulse(null, 0f, 1f, 0f, 0.0), pulses.LastPulse);
    }

    [Fact]
    public void The_recorder_keeps_every_call_in_order_but_only_the_pulses_that_played()
    {
        var haptics = new RecordingHaptics(() => _now);

        // The toggle turned off, then on again.
        haptics.Stop();
        haptics.Enabled = false;
        haptics.Play(HapticPreset.Selection);
        haptics.Enabled = true;
        haptics.Stop();
        haptics.PlayConstant(0.25f, 0.22f, 0.2f);

        Assert.Equal(
            [
                HapticCall.Stop, HapticCall.SetEnabled(false), HapticCall.Play(HapticPreset.Selection),
                HapticCall.SetEnabled(true), HapticCall.Stop, HapticCall.PlayConstant(0.25f, 0.22f, 0.2f),
            ],
            haptics.Calls);
        // The Selection call was made while off, so the single pulse is the constant one, known by
        // its null preset.
        Assert.Null(Assert.Single(haptics.Pulses).Preset);
    }

    /// <summary>
    /// A kind other than "local" gives the recorder, so a name added to Kinds needs its own branch
    /// here.
    /// </summary>
    private (IHaptics Haptics, IHapticPulseSource Pulses) Make(string kind)
    {
        if (kind == "local")
        {
            var local = new LocalHaptics(_events, () => _now);
            return (local, local);
        }

        var recording = new RecordingHaptics(() => _now);
        return (recording, recording);
    }
}
