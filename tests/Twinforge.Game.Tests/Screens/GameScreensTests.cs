/*
 * Drives the UI manager's buttons, panels and progress bar in a booted game and checks what
 * reaches the screen, the store, the haptics, the sounds and the scene loader. Most tests boot
 * with chosen saved values, run the start steps, call a handler or feed input, then run frames
 * until the effect is due. Scene changes are counted with SceneLoadCount, where the boot itself is
 * the first load. Managers are reached through their singletons, so they must be looked up again
 * after a reload.
 */
using Twinforge.Game.Developer;
using Twinforge.Game.Flow;
using Twinforge.Game.Progression;
using Twinforge.Game.Runtime;
using Twinforge.Game.Screens;
using Twinforge.Game.Tests.Support;
using Twinforge.Platform.Core;
using Twinforge.Platform.Input;
using Twinforge.Platform.Looks;
using Twinforge.Platform.Services;
using Twinforge.Platform.Ui;

namespace Twinforge.Game.Tests.Screens;

public class GameScreensTests
{
    /// <summary>
    /// Looked up on each use and not kept, because a reload replaces the scene's managers.
    /// </summary>
    private static EX_UIManager Ui => Singleton<EX_UIManager>.Instance;

    /// <summary>
    /// Only a saved 1 means on. A missing key also counts as on, while 0 and an unexpected 7 both
    /// give off.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(7, false)]
    public void The_start_step_applies_the_saved_switches(int? saved, bool on)
    {
        var t = TestGame.Boot(s =>
        {
            if (saved is int v)
            {
                s.SetInt("HapticOn", v);
                s.SetInt("SoundOn", v);
            }
        }).Started();

        AssertLook(Ui.HapticButtonUIs, on);
        AssertLook(Ui.SoundButtonUIs, on);
        Assert.Equal(on, t.Haptics.Enabled);
        Assert.Equal(on, Listener(t).Enabled);
    }

    [Fact]
    public void The_haptics_toggle_goes_off_then_on_and_vibrates_when_switched_on()
    {
        var t = TestGame.Boot().Started();

        Ui.HapticButton();
        Assert.Equal(0, t.Store.GetInt("HapticOn"));
        AssertLook(Ui.HapticButtonUIs, on: false);
        Assert.False(t.Haptics.Enabled);
        // Switching off gives no pulse, so the single pulse found further down belongs to
        // switching on.
        Assert.Empty(t.Haptics.Pulses);

        Ui.HapticButton();
        Assert.Equal(1, t.Store.GetInt("HapticOn"));
        AssertLook(Ui.HapticButtonUIs, on: true);
        Assert.True(t.Haptics.Enabled);
        var pulse = Assert.Single(t.Haptics.Pulses);
        Assert.Equal((0.25f, 0.22f, 0.2f), (pulse.Amplitude, pulse.Frequency, pulse.Duration));
    }

    [Fact]
    public void The_sound_toggle_switches_the_audio_listener_and_vibrates_when_switched_on()
    {
        var t = TestGame.Boot().Started();

        Ui.SoundButton();
        Assert.Equal(0, t.Store.GetInt("SoundOn"));
        Assert.False(Listener(t).Enabled);
        AssertLook(Ui.SoundButtonUIs, on: false);
        Assert.Empty(t.Haptics.Pulses);

        Ui.SoundButton();
        Assert.Equal(1, t.Store.GetInt("SoundOn"));
        Assert.True(Listener(t).Enabled);
        AssertLook(Ui.SoundButtonUIs, on: true);
        Assert.Single(t.Haptics.Pulses);
    }

    /// <summary>
    /// The sound is counted right after Win() with no frame between, so the request has to come
    /// from the win itself.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void The_win_sound_is_asked_for_only_while_the_sound_switch_is_on(int soundOn, int cues)
    {
        var t = TestGame.Boot(s => s.SetInt("SoundOn", soundOn)).Started();
        t.Game.StartGame();

        t.Game.Win();

        Assert.Equal(cues, t.Engine.Sounds.Count);
        if (cues > 0)
        {
            Assert.Equal(GameSounds.Win, t.Engine.Sounds[0]);
        }
    }

    [Fact]
    public void The_toggles_on_screen_are_bound_to_their_handlers()
    {
        var t = TestGame.Boot().Started();

        t.Find("HapticButton")!.GetComponent<Button>()!.Click();
        t.Find("SoundButton")!.GetComponent<Button>()!.Click();

        // The fallback of 1 matters: if a click never reached its handler, no key would be written
        // and the read would give 1 instead of 0.
        Assert.Equal(0, t.Store.GetInt("HapticOn", 1));
        Assert.Equal(0, t.Store.GetInt("SoundOn", 1));
    }

    /// <summary>
    /// Winning moves the saved counter from 4 to 5, and replay has to take it back to 4. Setting
    /// the state to Gun or Hammer after the win shows that replay does not rely on the state still
    /// being Win.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(GameManager.STATE.Gun)]
    [InlineData(GameManager.STATE.Hammer)]
    public void Replay_after_a_win_plays_the_same_level_again(GameManager.STATE? overwritten)
    {
        var t = TestGame.Boot(s => s.SetInt("level", 4)).Started();
        t.Game.StartGame();
        t.Game.Win();
        Assert.Equal(5, t.Store.GetInt("level"));
        if (overwritten is { } state)
        {
            t.Game.state = state;
        }

        Ui.ReplayButton();
        t.Engine.RunFrames(2);

        Assert.Equal(4, t.Store.GetInt("level"));
        Assert.Equal(4, Singleton<EX_LevelManager>.Instance.currentLevelNumber);
        // Level events count from one, so counter 4 is reported as level 5.
        Assert.Equal(["started 5", "completed 5", "started 5"], t.LevelEvents);
    }

    /// <summary>
    /// Without a win the counter was never raised, so replay must not lower it: 2 stays 2, and the
    /// events name level 3 both times.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Replay_during_a_run_or_after_a_loss_keeps_the_counter_and_reloads(bool lost)
    {
        var t = TestGame.Boot(s => s.SetInt("level", 2)).Started();
        t.Game.StartGame();
        if (lost)
        {
            t.Game.Lose();
        }

        // Taken just before the button, so that the check measures this one reload.
        int loads = t.Engine.SceneLoadCount;
        Ui.ReplayButton();
        t.Engine.RunFrames(2);

        Assert.Equal(2, t.Store.GetInt("level"));
        Assert.Equal(loads + 1, t.Engine.SceneLoadCount);
        Assert.Equal(lost ? ["started 3", "failed 3", "started 3"] : ["started 3", "started 3"], t.LevelEvents);
    }

    [Fact]
    public void Left_Shift_R_after_a_win_leaves_an_empty_store_and_reloads_once()
    {
        var t = TestGame.Boot(s =>
        {
            s.SetFloat("Currency", 500f);
            s.SetInt("CheatSpeedBtn", 1);
        }).Started();
        // The win writes the level key, so there is progress to erase besides the two values saved
        // at boot.
        t.Game.StartGame();
        t.Game.Win();
        int loads = t.Engine.SceneLoadCount;

        // Shift has to be down in the same frame as the tap, because R alone reloads the level and
        // keeps the counter.
        t.Input.Hold(Key.LeftShift);
        t.Input.Tap(Key.R);
        t.Engine.RunFrames(1);
        t.Input.Release(Key.LeftShift);

        Assert.Equal(loads + 1, t.Engine.SceneLoadCount);
        // HasKey is used because a key reset to 0 would still be left in the store.
        Assert.False(t.Store.HasKey("level"));
        Assert.False(t.Store.HasKey("Currency"));
        Assert.False(t.Store.HasKey("CheatSpeedBtn"));
        // One more frame lets the new scene run its start steps before its level number is read.
        t.Engine.RunFrames(1);
        Assert.Equal(0, Singleton<EX_LevelManager>.Instance.currentLevelNumber);
    }

    /// <summary>
    /// Right adds one to the counter, left takes one away and R keeps it. All three reload the
    /// scene.
    /// </summary>
    [Theory]
    [InlineData(Key.RightArrow, 3, 4)]
    [InlineData(Key.LeftArrow, 3, 2)]
    [InlineData(Key.R, 3, 3)]
    public void The_developer_keys_move_between_levels(Key key, int counter, int expected)
    {
        var t = TestGame.Boot(s => s.SetInt("level", counter)).Started();

        t.Input.Tap(key);
        // Two frames are run: the key is handled and the scene reloaded, then the new scene
        // starts.
        t.Engine.RunFrames(2);

        Assert.Equal(expected, t.Store.GetInt("level"));
        Assert.Equal(expected, Singleton<EX_LevelManager>.Instance.currentLevelNumber);
        // The boot is load 1, so 2 means exactly one reload.
        Assert.Equal(2, t.Engine.SceneLoadCount);
    }

    /// <summary>
    /// Button and key are both tried. No level key may be written, not even a 0, and the boot stays
    /// the only load.
    /// </summary>
    [Fact]
    public void The_previous_level_at_counter_0_does_nothing()
    {
        var t = TestGame.Boot().Started();

        Ui.PreviousLevelButtonForLevelDesign();
        t.Input.Tap(Key.LeftArrow);
        t.Engine.RunFrames(2);

        Assert.False(t.Store.HasKey("level"));
        Assert.Equal(1, t.Engine.SceneLoadCount);
    }

    [Fact]
    public void Key_C_opens_the_developer_panel()
    {
        var t = TestGame.Boot().Started();

        t.Input.Tap(Key.C);
        t.Engine.RunFrames(1);

        Assert.True(Singleton<CheatManager>.Instance.CheatPanel!.ActiveSelf);
        Assert.Equal(0f, t.Engine.Clock.TimeScale);
    }

    [Fact]
    public void The_revive_offer_empties_its_bar_fills_it_in_3_s_then_shows_the_game_over_panel()
    {
        var t = TestGame.Boot().Started();
        // A part-filled bar makes the reset visible, since a bar that was already empty would pass
        // without one.
        Ui.fillbar!.FillAmount = 0.7f;

        Ui.ShowRevivePanel();
        Assert.Equal(0f, Ui.fillbar.FillAmount);
        Assert.True(Ui.revivePanel!.ActiveSelf);

        // Halfway through the 3 seconds the bar is partly full and the game over panel is still
        // hidden.
        t.Engine.RunSeconds(1.5f);
        Assert.InRange(Ui.fillbar.FillAmount, 0.1f, 0.9f);
        Assert.False(Ui.gameOverPanel!.ActiveSelf);

        // Together with the first wait this makes 3.1 seconds, just past the end of the countdown.
        t.Engine.RunSeconds(1.6f);
        Assert.False(Ui.revivePanel.ActiveSelf);
        Assert.True(Ui.gameOverPanel.ActiveSelf);
        Assert.False(Ui.playUi!.ActiveSelf);
    }

    [Fact]
    public void Skip_during_the_countdown_shows_the_game_over_panel_once()
    {
        var t = TestGame.Boot().Started();
        // Added while the panel is hidden, so the count begins with the next time the panel is
        // shown.
        var shown = Ui.gameOverPanel!.AddComponent(new ShowCounter());
        Ui.ShowRevivePanel();
        t.Engine.RunSeconds(1f);

        t.Find("SkipButton")!.GetComponent<Button>()!.Click();
        Assert.False(Ui.revivePanel!.ActiveSelf);
        Assert.True(Ui.gameOverPanel.ActiveSelf);

        // Hidden again, it must stay hidden: the countdown's own ending never runs.
        Ui.gameOverPanel.SetActive(false);
        // One second had passed before the skip, so a countdown still running would end within
        // this wait and show the panel again.
        t.Engine.RunSeconds(3f);
        Assert.False(Ui.gameOverPanel.ActiveSelf);
        Assert.Equal(1, shown.Count);
    }

    [Fact]
    public void Revive_closes_the_offer_and_no_game_over_follows()
    {
        var t = TestGame.Boot().Started();
        Ui.ShowRevivePanel();
        t.Engine.RunSeconds(1f);

        t.Find("ReviveButton")!.GetComponent<Button>()!.Click();
        t.Engine.RunSeconds(3f);

        Assert.False(Ui.revivePanel!.ActiveSelf);
        Assert.False(Ui.gameOverPanel!.ActiveSelf);
        Assert.True(Ui.playUi!.ActiveSelf);
        // The bar stops where the click left it, about one second into three. Four seconds have
        // passed in all, so a countdown still running would have filled it.
        Assert.InRange(Ui.fillbar!.FillAmount, 0.1f, 0.9f);
    }

    [Fact]
    public void A_revive_offer_opened_before_the_run_covers_the_shop_and_takes_its_own_clicks()
    {
        var t = TestGame.Boot().Started();
        Ui.ShowRevivePanel();

        // In the 1080 by 1920 screen this point is 250 pixels above the centre, on a button of the
        // offer. The state must stay Pause, as a click that fell through could start the run.
        t.Input.Click(new System.Numerics.Vector2(540f, 960f + 250f));
        t.Engine.RunFrames(2);

        Assert.False(Ui.revivePanel!.ActiveSelf);
        Assert.Equal(GameManager.STATE.Pause, t.Game.state);
        var order = new List<string>();
        // Child order on the canvas stands for stacking order here: a panel with a higher index
        // lies over one with a lower index.
        var canvas = Ui.SceneObject.Transform;
        for (int i = 0; i < canvas.ChildCount; i++)
        {
            order.Add(canvas.GetChild(i).SceneObject.Name);
        }

        Assert.True(order.IndexOf("RevivePanel") > order.IndexOf("Incrementals"));
        Assert.True(order.IndexOf("GameOverPanel") > order.IndexOf("Incrementals"));
        Assert.True(order.IndexOf("CheatPanel") > order.IndexOf("RevivePanel"));
    }

    [Fact]
    public void Home_loads_build_index_0_and_next_level_reloads_the_scene()
    {
        var t = TestGame.Boot().Started();
        Ui.ShowGameOverPanel();

        t.Find("HomeButton")!.GetComponent<Button>()!.Click();
        // A load is only requested by the click. The scene is replaced during the next frame,
        // which is why the count is read after it.
        Assert.True(t.Engine.SceneLoadPending);
        t.Engine.RunFrames(1);
        Assert.Equal(0, t.Engine.ActiveSceneBuildIndex);
        Assert.Equal(2, t.Engine.SceneLoadCount);

        // The new scene gets a frame to start before its UI manager is used, and Ui now gives that
        // new manager.
        t.Engine.RunFrames(1);
        Ui.NextLevelButton();
        t.Engine.RunFrames(1);
        Assert.Equal(3, t.Engine.SceneLoadCount);
    }

    [Fact]
    public void Play_restores_the_time_scale_and_hides_the_play_button()
    {
        var t = TestGame.Boot().Started();
        // The test supplies its own object as the play button, so it can check that the handler
        // hides whatever the field holds.
        var play = t.Engine.CreateObject("Play");
        Ui.playButton = play;
        t.Engine.Clock.TimeScale = 0f;

        Ui.PlayButton();

        Assert.Equal(1f, t.Engine.Clock.TimeScale);
        Assert.False(play.ActiveSelf);
    }

    [Fact]
    public void ShowReward_hides_the_extra_shop_button_and_slides_the_shop_off_to_the_right()
    {
        var t = TestGame.Boot().Started();
        var extra = t.Engine.CreateObject("CntInc");
        Ui.cntIncButton = extra;
        Ui.Incrementals = t.Find("Incrementals")!.Transform;
        // The slide depends on the screen width: with 800 pixels the shop ends at X = 1200, one
        // and a half widths to the right.
        t.Input.ScreenWidth = 800;
        t.Engine.RunFrames(1);

        Ui.ShowReward();
        t.Engine.RunSeconds(0.25f);

        Assert.False(extra.ActiveSelf);
        Assert.Equal(1200f, Ui.Incrementals.SceneObject.GetComponent<UiRect>()!.AnchoredPosition.X, 2);
    }

    /// <summary>
    /// 30 / 120 gives 0.25. With a finish of 0 there is no ratio, so the bar must keep the 0.4 set
    /// beforehand and not turn into infinity or NaN.
    /// </summary>
    [Theory]
    [InlineData(30f, 120f, 0.25f)]
    [InlineData(120f, 120f, 1f)]
    [InlineData(5f, 0f, 0.4f)]
    [InlineData(0f, 0f, 0.4f)]
    public void The_progress_bar_is_player_over_finish_and_a_zero_finish_leaves_it(float player, float finish, float expected)
    {
        // The game is not kept in a variable, because the UI manager is reached through its
        // singleton.
        TestGame.Boot().Started();
        Ui.progressionSlider!.Value = 0.4f;

        Ui.UpdateProgressBar(player, finish);

        Assert.Equal(expected, Ui.progressionSlider.Value, 4);
    }

    [Fact]
    public void The_progress_bar_follows_the_run()
    {
        var t = TestGame.Boot().Started();
        t.Game.StartGame();

        t.Engine.RunSeconds(2f);

        float value = Ui.progressionSlider!.Value;
        Assert.InRange(value, 0.01f, 0.99f);
    }

    /// <summary>
    /// Income level 2 gives a multiplier of 1.2, so 150 collected becomes 180. The same 180 must
    /// appear in the panel's text and in the saved balance, which starts without a stored value.
    /// </summary>
    [Fact]
    public void The_level_complete_panel_shows_and_credits_the_money_times_the_income()
    {
        var t = TestGame.Boot(s => s.SetInt("IncIncomeLevel", 2)).Started();
        var currency = Singleton<EX_CurrencyManager>.Instance;
        t.Game.StartGame();
        currency.InGameMoney = 150f;

        t.Game.Win();

        Assert.Equal(1.2f, currency.IncomeMultiplier, 4);
        Assert.Equal(currency.MoneyToText(180f), Ui.levelCollectedMoneyText!.Text);
        Assert.Equal(180f, t.Store.GetFloat("Currency"), 2);
        Assert.True(Ui.reward!.ActiveSelf);
    }

    /// <summary>
    /// The listener is expected on the same object as the active camera view.
    /// </summary>
    private static AudioListener Listener(TestGame t) => t.Engine.FindFirstActive<CameraView>()!.GetComponent<AudioListener>()!;

    /// <summary>
    /// Index 0 holds the off look and index 1 the on look. Checking both ensures that exactly one
    /// of them is visible.
    /// </summary>
    private static void AssertLook(List<SceneObject> looks, bool on)
    {
        Assert.Equal(on, looks[1].ActiveSelf);
        Assert.Equal(!on, looks[0].ActiveSelf);
    }

    /// <summary>
    /// Counts how often its object is switched on, which tells one showing from two when the final
    /// state looks the same.
    /// </summary>
    private sealed class ShowCounter : Component
    {
        public int Count { get; private set; }

        protected override void OnEnabled() => Count++;
    }
}
