/*
 * Checks one screenshot of the game's opening scene, taken by running the real executable for 30
 * frames. The class fixture takes it lazily, when a test first reads the outcome or the image, and
 * all tests here share that single run, so their order does not matter.
 */
using Twinforge.Desktop.Tests.Support;

namespace Twinforge.Desktop.Tests.Window;

/// <summary>The game scene opens in the real window and draws a full, shaded picture.</summary>
public sealed class GameWindowSmokeTests(GameShotFixture shot) : IClassFixture<GameShotFixture>
{
    [Fact]
    public void Game_shot_exits_cleanly_at_the_portrait_size()
    {
        Assert.True(shot.Outcome.ExitCode == 0, shot.Outcome.ToString());
        Assert.Equal((540, 960), (shot.Image.Width, shot.Image.Height));
    }

    [Fact]
    public void Texts_are_drawn_in_a_system_font_not_the_built_in_fallback()
    {
        // A run that failed early could lack the warning too, so its absence below means something
        // only after a clean exit.
        Assert.True(shot.Outcome.ExitCode == 0, shot.Outcome.ToString());
        Assert.DoesNotContain("built-in pixel font", shot.Outcome.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Game_scene_is_drawn_and_shaded()
    {
        // Reading the image throws with the run's output when no picture was written, so no exit
        // code check is needed first.
        int colours = shot.Image.DistinctColours();
        Assert.True(colours >= 50, $"only {colours} distinct colours");
    }

    [Fact]
    public void The_shop_cards_sit_under_the_top_bar_and_the_character_stands_below_them()
    {
        // The cards are dark blue panels with green buy buttons.
        int cards = ShotRegions.Count(shot.Image, 0.02, 0.98, 0.24, 0.43, (r, g, b) => r < 60 && g < 70 && b > r + 10);
        // Green must clearly lead both other channels: (40, 160, 60) counts, a dark blue (30, 40,
        // 80) does not.
        int buttons = ShotRegions.Count(shot.Image, 0.02, 0.98, 0.24, 0.43, (r, g, b) => g > 60 && g > r + 30 && g > b + 25);
        int character = ShotRegions.Count(shot.Image, 0.3, 0.7, 0.4, 0.8, ShotRegions.IsCharacterOrange);

        Assert.True(cards >= 8000, $"only {cards} card pixels under the top bar");
        Assert.True(buttons >= 3000, $"only {buttons} buy-button pixels under the top bar");
        Assert.True(character >= 300, $"only {character} pixels of the character's colour in its region");
    }
}
