using System.Numerics;
using Twinforge.Game.Flow;
using Twinforge.Game.Tests.Support;

namespace Twinforge.Game.Tests.Setup;

/// <summary>A shipped level played from the start control to its end piece, then on to the next one.</summary>
public sealed class LevelRunTests
{
    [Fact]
    public void Running_the_first_level_to_its_end_wins_once_and_the_next_load_plays_the_second_layout()
    {
        // An empty wall list leaves the entrance and the end piece right behind it.
        var t = TestGame.Boot(s => s.SetString("LevelEndWallHealths", "")).Started();
        Assert.NotNull(t.Find("Level_1(Clone)"));
        t.Input.Click(new Vector2(540f, 960f));

        var player = t.Game.player!;
        for (int f = 0; f < 60 * 60 && t.Game.state != GameManager.STATE.Win; f++)
        {
            t.Engine.RunFrames(1);
        }

        Assert.Equal(GameManager.STATE.Win, t.Game.state);
        Assert.True(player.playerRb!.IsKinematic, "the end piece stops the character");
        var end = t.Game.levelEnd!.Transform.Position;
        Assert.InRange(player.Transform.Position.Z, end.Z + 13f, end.Z + 16f);

        t.Engine.RunSeconds(3f);
        Assert.Equal(["started 1", "completed 1"], t.LevelEvents);
        Assert.Equal(1, t.Store.GetInt("level"));
        Assert.Equal(2, t.Store.GetInt("EndCounter"));

        // The next-level button has shown by now; it sits 300 units below the middle.
        t.Input.Click(new Vector2(540f, 960f - 300f));
        t.Engine.RunFrames(3);
        Assert.NotNull(t.Find("Level_2(Clone)"));
        Assert.Null(t.Find("Level_1(Clone)"));
        Assert.Equal(["started 1", "completed 1", "started 2"], t.LevelEvents);
    }
}
