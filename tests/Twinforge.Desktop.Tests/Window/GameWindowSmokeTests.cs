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
    public void Game_scene_is_drawn_and_shaded()
    {
        var colours = new HashSet<int>();
        var image = shot.Image;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                colours.Add((r << 16) | (g << 8) | b);
            }
        }

        Assert.True(colours.Count >= 50, $"only {colours.Count} distinct colours");
    }
}
