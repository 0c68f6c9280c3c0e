/*
 * Checks one screenshot taken by the shared fixture in a 960x540 window: the run must exit
 * cleanly, the picture must hold dark side bars around a bright portrait game, and the output must
 * show that the run began.
 */
using Twinforge.Desktop.Tests.Support;

namespace Twinforge.Desktop.Tests.Window;

/// <summary>A window of another shape keeps the game portrait, scaled and centred, and still playable.</summary>
public sealed class WideWindowSmokeTests(WideShotFixture shot) : IClassFixture<WideShotFixture>
{
    [Fact]
    public void The_game_is_centred_between_dark_bars_and_the_scripted_tap_still_starts_the_run()
    {
        Assert.True(shot.Outcome.ExitCode == 0, shot.Outcome.ToString());
        Assert.Equal((960, 540), (shot.Image.Width, shot.Image.Height));

        // 540 high holds a 304-wide portrait game: bars of 328 pixels each side.
        static bool Dark(byte r, byte g, byte b) => r < 40 && g < 40 && b < 40;
        // The game spans 328/960 = 0.342 to 632/960 = 0.658 of the width, so these limits and the
        // ones below keep every sampled strip clear of its edges.
        int barPixels = ShotRegions.Count(shot.Image, 0.0, 0.32, 0.0, 1.0, Dark) + ShotRegions.Count(shot.Image, 0.69, 1.0, 0.0, 1.0, Dark);
        int middleDark = ShotRegions.Count(shot.Image, 0.36, 0.64, 0.0, 1.0, Dark);
        int character = ShotRegions.Count(shot.Image, 0.4, 0.6, 0.4, 0.8, ShotRegions.IsCharacterOrange);

        Assert.True(barPixels > 0.98 * (0.32 + 0.31) * 960 * 540, $"only {barPixels} dark pixels in the bars");
        Assert.True(middleDark < 0.05 * 0.28 * 960 * 540, $"{middleDark} dark pixels in the game");
        Assert.True(character >= 100, $"only {character} pixels of the character's colour");
        Assert.Contains(", run,", shot.Outcome.Output, StringComparison.Ordinal);
    }
}
