using Twinforge.Game.Developer;
using Twinforge.Game.Flow;
using Twinforge.Game.Runtime;
using Twinforge.Game.Screens;
using Twinforge.Game.Tests.Support;
using Twinforge.Platform.Ui;

namespace Twinforge.Game.Tests.Screens;

/// <summary>One end panel at a time, and an attempt that has ended stays ended.</summary>
public sealed class EndPanelTests
{
    private static readonly string[] s_endPanels = ["LevelCompletePanel", "GameOverPanel", "RevivePanel"];

    [Fact]
    public void The_developer_revive_row_loses_the_attempt_and_only_the_game_over_panel_follows()
    {
        var t = TestGame.Boot().Started();
        t.Game.StartGame();
        t.Engine.RunFrames(30);

        PressRow(t, "ShowRevivePanel");
        Singleton<CheatManager>.Instance.CloseCheatPanel();
        Assert.Equal(["RevivePanel"], Shown(t));
        Assert.Equal(["started 1", "failed 1"], t.LevelEvents);

        // The countdown runs out while nothing moves any more, and a late win changes nothing.
        var at = t.Game.player!.Transform.Position;
        t.Engine.RunSeconds(UIManager<EX_UIManager>.ReviveTime + 0.5f);
        Assert.Equal(["GameOverPanel"], Shown(t));
        Assert.Equal(at.Z, t.Game.player.Transform.Position.Z, 3);

        t.Game.Win();
        t.Engine.RunFrames(5);
        Assert.Equal(["GameOverPanel"], Shown(t));
        Assert.Equal(["started 1", "failed 1"], t.LevelEvents);
        Assert.False(t.Game.AttemptWon);
    }

    [Fact]
    public void The_revive_row_after_a_win_leaves_the_win_alone()
    {
        var t = TestGame.Boot().Started();
        t.Game.StartGame();
        t.Game.Win();
        t.Engine.RunFrames(2);

        PressRow(t, "ShowRevivePanel");
        t.Engine.RunSeconds(UIManager<EX_UIManager>.ReviveTime + 0.5f);

        Assert.Equal(["LevelCompletePanel"], Shown(t));
        Assert.Equal(["started 1", "completed 1"], t.LevelEvents);
    }

    private static void PressRow(TestGame t, string row)
    {
        Singleton<CheatManager>.Instance.OpenCheatPanel();
        t.Find(row)!.GetComponent<Button>()!.Click();
    }

    private static List<string> Shown(TestGame t) => s_endPanels.Where(name => t.Find(name)!.ActiveSelf).ToList();
}
