/*
 * Checks that the panels ending an attempt exclude one another and that an attempt is reported as
 * won or lost at most once. Each test boots a game, starts a run and opens the revive offer
 * through the developer panel's own row. It then lets more than the revive time pass and compares
 * the visible end panels with the level events.
 */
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
    public void The_developer_revive_row_stops_the_run_and_its_countdown_loses_the_attempt_once()
    {
        var t = TestGame.Boot().Started();
        t.Game.StartGame();
        t.Engine.RunFrames(30);

        PressRow(t, "ShowRevivePanel");
        // The open developer panel holds the time scale at 0, so it is closed before the countdown
        // is timed.
        Singleton<CheatManager>.Instance.CloseCheatPanel();
        Assert.Equal(["RevivePanel"], Shown(t));

        // The run waits for the answer, and the countdown's end loses it through Lose().
        var at = t.Game.player!.Transform.Position;
        t.Engine.RunSeconds(UIManager<EX_UIManager>.ReviveTime + 0.5f);
        Assert.Equal(["GameOverPanel"], Shown(t));
        Assert.Equal(["started 1", "failed 1"], t.LevelEvents);
        // An unchanged Z shows that the player stood still for the whole countdown.
        Assert.Equal(at.Z, t.Game.player.Transform.Position.Z, 3);

        // An ended attempt cannot be won.
        t.Game.Win();
        t.Engine.RunFrames(5);
        Assert.Equal(["GameOverPanel"], Shown(t));
        Assert.Equal(["started 1", "failed 1"], t.LevelEvents);
        Assert.False(t.Game.AttemptWon);
    }

    [Fact]
    public void Reviving_from_the_developer_row_lets_the_run_go_on_without_a_loss()
    {
        var t = TestGame.Boot().Started();
        t.Game.StartGame();
        t.Engine.RunFrames(30);
        PressRow(t, "ShowRevivePanel");
        Singleton<CheatManager>.Instance.CloseCheatPanel();

        t.Find("ReviveButton")!.GetComponent<Button>()!.Click();
        var at = t.Game.player!.Transform.Position;
        // The wait outlasts the countdown, so one that was still running after the click would
        // show up here as a loss.
        t.Engine.RunSeconds(UIManager<EX_UIManager>.ReviveTime + 0.5f);

        Assert.Empty(Shown(t));
        Assert.Equal(["started 1"], t.LevelEvents);
        Assert.True(t.Game.player.Transform.Position.Z > at.Z + 1f);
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

    /// <summary>
    /// The result follows the order of s_endPanels, not the order in which panels opened. Hidden
    /// panels must still be found by name, or the lookup would give null.
    /// </summary>
    private static List<string> Shown(TestGame t) => s_endPanels.Where(name => t.Find(name)!.ActiveSelf).ToList();
}
