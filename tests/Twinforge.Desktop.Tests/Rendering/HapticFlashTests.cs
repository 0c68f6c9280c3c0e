/*
 * Drives a HapticFlash by hand: a test plays a vibration on a recording double, calls Follow so
 * that the flash picks it up, calls Advance to spend time, then reads IsShowing. The double takes
 * its clock from _now through a lambda, so a write to that field dates the vibrations played after
 * it.
 */
using Twinforge.Desktop.Rendering;
using Twinforge.Platform.Services;
using Twinforge.Testing.Doubles;

namespace Twinforge.Desktop.Tests.Rendering;

/// <summary>Each vibration the haptics play shows once on screen, for its length (never shorter than a glance).</summary>
public sealed class HapticFlashTests
{
    private double _now;
    private readonly RecordingHaptics _haptics;
    private readonly HapticFlash _flash = new();

    public HapticFlashTests()
    {
        _haptics = new RecordingHaptics(() => _now);
    }

    [Fact]
    public void Nothing_shows_before_the_first_vibration()
    {
        _flash.Follow(_haptics);
        _flash.Follow(null);

        Assert.False(_flash.IsShowing);
    }

    [Fact]
    public void A_vibration_shows_for_its_length_and_not_again()
    {
        _haptics.PlayConstant(1f, 1f, 0.5f);

        _flash.Follow(_haptics);
        _flash.Advance(0.4f);
        Assert.True(_flash.IsShowing);

        // 0.4 + 0.2 = 0.6 s is past the 0.5 s length. The double still holds the same vibration,
        // so the second Follow must not start it again.
        _flash.Advance(0.2f);
        _flash.Follow(_haptics);
        Assert.False(_flash.IsShowing);
    }

    [Fact]
    public void A_later_vibration_shows_again()
    {
        _haptics.Play(HapticPreset.Selection);
        _flash.Follow(_haptics);
        _flash.Advance(1f);

        // Dates the second vibration 3.0, apart from the first at 0.
        _now = 3.0;
        _haptics.Play(HapticPreset.Success);
        _flash.Follow(_haptics);

        Assert.True(_flash.IsShowing);
    }

    [Fact]
    public void A_very_short_vibration_still_shows_for_a_glance()
    {
        _haptics.PlayConstant(1f, 1f, 0.01f);

        _flash.Follow(_haptics);
        // Five times the vibration's own 0.01 s, so only a minimum showing time keeps it on.
        _flash.Advance(0.05f);

        Assert.True(_flash.IsShowing);
    }

    [Fact]
    public void Disabled_haptics_show_nothing()
    {
        _haptics.Enabled = false;
        _haptics.Play(HapticPreset.RigidImpact);

        _flash.Follow(_haptics);

        Assert.False(_flash.IsShowing);
    }
}
