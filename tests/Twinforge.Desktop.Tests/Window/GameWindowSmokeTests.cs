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
        int colours = shot.Image.DistinctColours();
        Assert.True(colours >= 50, $"only {colours} distinct colours");
    }
}
