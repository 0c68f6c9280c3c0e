/*
 * Boots the whole game with an in-memory store and drives it through StartGame, Win, Lose,
 * NextStage and the L key. Results are read from the reported level events, haptic presets, saved
 * counter, panels and game state. Many tests guard one rule: an attempt ends once, and neither a
 * second end, a changed state nor another StartGame opens it again. Order matters, since Started
 * reports the level and leaves the game in Pause, and StartGame has to follow before an end is
 * tried. End and HideWatcher serve the tests that vary the ending or record when objects are
 * hidden.
 */
using System.Numerics;
using Twinforge.Game.Flow;
using Twinforge.Game.Progression;
using Twinforge.Game.Runtime;
using Twinforge.Game.Screens;
using Twinforge.Game.Tests.Support;
using Twinforge.Platform.Core;
using Twinforge.Platform.Input;
using Twinforge.Platform.Services;

namespace Twinforge.Game.Tests.Flow;

public class GameManagerTests
{
    [Fact]
    public void The_start_step_reports_the_level_and_writes_the_stage_label()
    {
        var t = TestGame.Boot(s => s.SetInt("level", 11)).Started();

        // The saved counter starts at zero while reports and labels start at one, so a stored 11
        // is shown as 12.
        Assert.Equal(["started 12"], t.LevelEvents);
        Assert.Equal("STAGE 12", Singleton<EX_UIManager>.Instance.levelTxts[0].Text);
        Assert.Equal(GameManager.STATE.Pause, t.Game.state);
    }

    [Fact]
    public void A_win_on_the_first_level_reports_once_saves_the_counter_and_opens_the_panel()
    {
        var t = TestGame.Boot().Started();
        t.Game.StartGame();

        t.Game.Win();

        Assert.Equal(["started 1", "completed 1"], t.LevelEvents);
        // The counter now points at the next level: winning the level reported as 1 stores 1,
        // which would be reported as 2 on the next start.
        Assert.Equal(1, t.Store.GetInt("level"));
        Assert.Equal(GameManager.STATE.Win, t.Game.state);
        Assert.Equal([HapticPreset.Success], t.PresetsPlayed);
        Assert.True(t.Find("Confetti")!.ActiveSelf);
        Assert.True(t.Find("LevelCompletePanel")!.ActiveSelf);
        Assert.Equal(3, Singleton<EX_UIManager>.Instance.StarValue);

        // The next-level button is still hidden 0.9 seconds after the win and visible at 1.1,
        // which places its delay at about one second without depending on an exact frame.
        t.Engine.RunSeconds(0.9f);
        Assert.False(Singleton<EX_UIManager>.Instance.nextLevelButton!.ActiveSelf);
        t.Engine.RunSeconds(0.2f);
        Assert.True(Singleton<EX_UIManager>.Instance.nextLevelButton!.ActiveSelf);
    }

    public static TheoryData<string> SecondEnds => ["Win", "Lose"];

    [Theory]
    [MemberData(nameof(SecondEnds))]
    public void After_a_win_no_second_end_reports_saves_or_opens_anything(string second)
    {
        var t = TestGame.Boot(s => s.SetInt("level", 4)).Started();
        t.Game.StartGame();
        t.Game.Win();
        // The win has already stored 5. Putting 4 back makes another save visible, because a
        // repeated write of 5 would otherwise look the same as no write.
        t.Store.SetInt("level", 4);

        End(t.Game, second);

        Assert.Equal(["started 5", "completed 5"], t.LevelEvents);
        Assert.Equal(4, t.Store.GetInt("level"));
        Assert.Equal([HapticPreset.Success], t.PresetsPlayed);
        Assert.False(t.Find("GameOverPanel")!.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(SecondEnds))]
    public void After_a_loss_no_second_end_reports_or_saves(string second)
    {
        var t = TestGame.Boot().Started();
        t.Game.StartGame();
        t.Game.Lose();

        End(t.Game, second);

        Assert.Equal(["started 1", "failed 1"], t.LevelEvents);
        // A loss leaves the key absent, and a Win that follows it must not create it, so the
        // player stays on the same level.
        Assert.False(t.Store.HasKey("level"));
        Assert.Equal([HapticPreset.Failure], t.PresetsPlayed);
        Assert.Equal(GameManager.STATE.Lose, t.Game.state);
        Assert.True(t.Find("GameOverPanel")!.ActiveSelf);
        Assert.False(t.Find("LevelCompletePanel")!.ActiveSelf);
    }

    [Theory]
    [InlineData(GameManager.STATE.Hammer)]
    [InlineData(GameManager.STATE.Gun)]
    public void A_weapon_change_writing_over_the_end_state_does_not_reopen_the_end(GameManager.STATE overwritten)
    {
        var t = TestGame.Boot().Started();
        t.Game.StartGame();
        t.Game.Win();

        // Writing the state directly imitates a weapon change after the win. The end must
        // therefore be remembered apart from state; if Win and Lose looked at state alone, Hammer
        // or Gun would let them report again.
        t.Game.state = overwritten;
        t.Game.Win();
        t.Game.Lose();

        Assert.Equal(["started 1", "completed 1"], t.LevelEvents);
        Assert.Equal([HapticPreset.Success], t.PresetsPlayed);
        // The ignored calls also leave the overwritten state as it was.
        Assert.Equal(overwritten, t.Game.state);
    }

    [Fact]
    public void Pressing_start_again_after_the_end_does_not_reopen_it()
    {
        var t = TestGame.Boot().Started();
        t.Game.StartGame();
        t.Game.Lose();

        // StartGame may be called again here, but it must not clear the record that this attempt
        // was lost, or the Win below would report and save.
        t.Game.StartGame();
        t.Game.Win();

        Assert.Equal(["started 1", "failed 1"], t.LevelEvents);
        Assert.False(t.Store.HasKey("level"));
    }

    [Fact]
    public void StartGame_closes_the_tap_areas_shop_and_money_in_Play_then_turns_to_Hammer()
    {
        var t = TestGame.Boot().Started();
        var seen = new List<string>();
        Watch(t.Find("CheatButtons")!, "tap areas", seen);
        Watch(t.Find("Incrementals")!, "shop", seen);
        Watch(t.Game.player!.H_CanvasP!, "start canvas", seen);
        var moneyPanel = t.Find("MoneyPanel")!;

        t.Game.StartGame();

        // The list holds both the order of hiding and the state at that moment. Tap areas and shop
        // go while the state is Play, and the start canvas goes after the switch to Hammer, so
        // moving that switch earlier or later breaks this check.
        Assert.Equal(["tap areas in Play", "shop in Play", "start canvas in Hammer"], seen);
        Assert.Equal(GameManager.STATE.Hammer, t.Game.state);
        // The money panel is slid out by a tween instead of being hidden, so its position is
        // checked after 0.3 seconds of engine time.
        Assert.True(t.Engine.Tweens.HasTweens(moneyPanel.GetComponent<Twinforge.Platform.Ui.UiRect>()!));
        t.Engine.RunSeconds(0.3f);
        Assert.Equal(-150f, moneyPanel.GetComponent<Twinforge.Platform.Ui.UiRect>()!.AnchoredPosition.X, 3);
    }

    [Fact]
    public void StartGame_freezes_the_weapon_eras_of_the_start()
    {
        var t = TestGame.Boot().Started();
        var stats = Singleton<PlayerStatManager>.Instance;
        // Nines are planted so that the test can tell a fresh copy of the current year indexes
        // from values left over from boot.
        stats.startGunLevel = 9;
        stats.startHammerLevel = 9;

        t.Game.StartGame();

        Assert.Equal(stats.GunYearIndex, stats.startGunLevel);
        Assert.Equal(stats.HammerYearIndex, stats.startHammerLevel);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Key_L_puts_the_player_before_the_level_end_in_any_state(bool started)
    {
        var t = TestGame.Boot(s => s.SetString("levels", "2")).Started();
        if (started)
        {
            // The second case presses the key after a win, when most play input is over, to show
            // that the shortcut does not depend on the state.
            t.Game.StartGame();
            t.Game.Win();
        }

        t.Input.Tap(Key.L);
        t.Engine.RunFrames(1);

        // Layout 2 ends 22 after its last door (at 150): the shortcut lands before that door, not 10 before the end.
        Assert.Equal(new Vector3(0f, 2.25f, 150f - EX_GameManager.ShortcutDoorGap), t.Game.player!.Transform.Position);
    }

    [Fact]
    public void Key_L_lands_before_a_last_door_near_the_end_so_the_gun_shoots_the_finish()
    {
        using var content = TempContent.CopyOfShipped();
        // This level puts its last door at 94 and its end at 100. Landing 10 before the end would
        // mean 90, so the distance has to be taken from the door for the player to pass it and get
        // the gun.
        content.Write("Levels/Level_1.json", """
            { "elements": [
                { "kind": "road", "from": -10, "length": 112 },
                { "kind": "switchDoor", "z": 94, "type": "Gun" },
                { "kind": "levelEnd", "z": 100 }
            ] }
            """);
        var t = TestGame.Boot(contentRoot: content.Root).Started();
        t.Input.Click(new Vector2(540f, 960f));
        t.Engine.RunFrames(2);

        t.Input.Tap(Key.L);
        t.Engine.RunFrames(1);
        Assert.Equal(94f - EX_GameManager.ShortcutDoorGap, t.Game.player!.Transform.Position.Z, 3);

        // The limit of 60 seconds of game time turns a player who gets stuck into a failed
        // assertion instead of an endless loop.
        while (t.Game.player.Transform.Position.Z < 100f && t.Engine.Clock.GameTime < 60.0)
        {
            t.Engine.RunFrames(1);
        }

        Assert.Equal(GameManager.STATE.Gun, t.Game.state);
        t.Engine.RunSeconds(20f);
        Assert.True(t.Game.AttemptWon);
    }

    [Fact]
    public void Key_L_does_nothing_before_a_level_end_has_registered()
    {
        var t = TestGame.Boot().Started();
        // Clearing the reference recreates the moment before a level end registers itself; the key
        // then has no target and the player must stay put.
        t.Game.levelEnd = null;
        var before = t.Game.player!.Transform.Position;

        t.Input.Tap(Key.L);
        t.Engine.RunFrames(1);

        Assert.Equal(before, t.Game.player.Transform.Position);
    }

    [Fact]
    public void NextStage_with_three_stages_advances_twice_then_wins()
    {
        var t = TestGame.Boot().Started();
        t.Game.stageCount = 3;
        t.Game.StartGame();

        // With a stageCount of 3, two calls move to the second and third stage without a report,
        // and the call made on the last stage becomes the win.
        t.Game.NextStage();
        t.Game.NextStage();
        Assert.Equal(["started 1"], t.LevelEvents);

        t.Game.NextStage();
        Assert.Equal(["started 1", "completed 1"], t.LevelEvents);
        Assert.Equal(GameManager.STATE.Win, t.Game.state);
    }

    private static void End(EX_GameManager game, string how)
    {
        if (how == "Win")
        {
            game.Win();
        }
        else
        {
            game.Lose();
        }
    }

    private static void Watch(SceneObject obj, string what, List<string> seen) =>
        obj.AddComponent(new HideWatcher(what, seen));

    private sealed class HideWatcher(string what, List<string> seen) : Component
    {
        /// <summary>
        /// Runs while the object is being disabled, so the state it notes is the one in force at
        /// that step of StartGame, not the final one.
        /// </summary>
        protected override void OnDisabled() => seen.Add($"{what} in {Singleton<EX_GameManager>.Instance.state}");
    }
}
