/*
 * Covers the cheat panel: opening it by a code of left and right taps or by a key, what its
 * buttons do, and what survives a scene reload. Most tests boot and start a game, set a known code
 * through Booted, then call CheatManager directly and read the store, clock and scene. Actions
 * that reload the scene, and keys sent through input, take effect when frames run, so those tests
 * run frames before checking.
 */
using Twinforge.Game.Config;
using Twinforge.Game.Developer;
using Twinforge.Game.Flow;
using Twinforge.Game.Runtime;
using Twinforge.Game.Tests.Support;
using Twinforge.Platform.Core;
using Twinforge.Platform.Input;
using Twinforge.Platform.Ui;

namespace Twinforge.Game.Tests.Flow;

public class CheatPanelTests
{
    /// <summary>
    /// Looked up at each use, so that after another boot or a scene reload the tests reach the
    /// manager in place then.
    /// </summary>
    private static CheatManager Cheat => Singleton<CheatManager>.Instance;

    [Fact]
    public void The_scene_takes_the_panel_code_from_the_scene_configuration()
    {
        using var content = TempContent.CopyOfShipped();
        string scene = File.ReadAllText(Path.Combine(content.Root, SceneConfig.FileName));
        content.Write(SceneConfig.FileName, scene.Replace("\"panelCode\": \"LLRRLR\"", "\"panelCode\": \"RRLL\"", StringComparison.Ordinal));

        TestGame.Boot(contentRoot: content.Root).Started();

        Assert.Equal("RRLL", Cheat.PanelCode);
    }

    [Fact]
    public void A_scene_configuration_without_a_code_leaves_the_panel_to_the_key_C()
    {
        using var content = TempContent.CopyOfShipped();
        string scene = File.ReadAllText(Path.Combine(content.Root, SceneConfig.FileName));
        string section = "\"developerPanel\": {\n    \"panelCode\": \"LLRRLR\"\n  },\n";
        // The section must match to the character, line breaks included; otherwise the replacement
        // below would do nothing and the code would stay.
        Assert.Contains(section, scene, StringComparison.Ordinal);
        content.Write(SceneConfig.FileName, scene.Replace(section, string.Empty, StringComparison.Ordinal));
        var t = TestGame.Boot(contentRoot: content.Root).Started();

        // These taps would open the panel with the shipped configuration.
        Tap("LLRRLR");
        Assert.False(Cheat.CheatPanel!.ActiveSelf);

        t.Input.Tap(Key.C);
        // Key presses are read during a frame, unlike the taps above, which call the manager
        // directly.
        t.Engine.RunFrames(1);
        Assert.True(Cheat.CheatPanel.ActiveSelf);
    }

    [Fact]
    public void A_four_letter_code_as_the_first_taps_opens_the_panel_on_the_fourth_and_pauses()
    {
        var t = Booted("LRRL");

        Tap("LRR");
        Assert.False(Cheat.CheatPanel!.ActiveSelf);
        // Three of four letters must neither open the panel nor stop the clock.
        Assert.Equal(1f, t.Engine.Clock.TimeScale);

        Tap("L");
        Assert.True(Cheat.CheatPanel.ActiveSelf);
        Assert.Equal(0f, t.Engine.Clock.TimeScale);
        Assert.Equal(1, t.Store.GetInt("CheatPanelOn"));
    }

    [Fact]
    public void A_four_letter_code_after_six_taps_never_opens_the_panel()
    {
        var t = Booted("LRRL");

        // The taps are kept up to six and compared as a whole. Once six are held, here "RLLRRL" at
        // the end, they cannot equal a code of four letters, even though the last four spell it.
        Tap("RRRRRR" + "LRRL" + "LRRL");

        Assert.False(Cheat.CheatPanel!.ActiveSelf);
        Assert.Equal(6, Cheat.CurrentCheatText.Count);
    }

    /// <summary>
    /// The second row contains a near miss: its third to seventh taps spell LLRRL, but the eighth
    /// is L instead of R. The match comes with the last six of its nineteen taps.
    /// </summary>
    [Theory]
    [InlineData("LLRRLR")]
    [InlineData("RLLLRRLLRLRLRLLRRLR")]
    public void A_six_letter_code_opens_whenever_the_last_six_taps_spell_it(string taps)
    {
        var t = Booted("LLRRLR");

        // Holds back the last tap, so the test shows that the panel opens exactly on it.
        Tap(taps[..^1]);
        Assert.False(Cheat.CheatPanel!.ActiveSelf);
        Tap(taps[^1..]);

        Assert.True(Cheat.CheatPanel.ActiveSelf);
    }

    [Fact]
    public void The_tap_areas_on_screen_feed_the_sequence_and_neither_code_nor_taps_are_logged()
    {
        var t = Booted("LLRRLR");
        var left = t.Find("CheatLeft")!.GetComponent<Button>()!;
        var right = t.Find("CheatRight")!.GetComponent<Button>()!;

        // Spells LLRRLR through the on-screen buttons instead of the manager's methods.
        foreach (var b in new[] { left, left, right, right, left, right })
        {
            b.Click();
        }

        Assert.True(Cheat.CheatPanel!.ActiveSelf);
        // "L,L" would give away a logged list of taps joined by commas; the code itself has two
        // adjacent L.
        Assert.DoesNotContain(t.Log.Entries, e => e.Message.Contains("LLRRLR", StringComparison.Ordinal) || e.Message.Contains("L,L", StringComparison.Ordinal));
    }

    [Fact]
    public void An_open_panel_comes_back_after_a_reload_with_the_game_paused()
    {
        var t = Booted("LLRRLR");
        Cheat.OpenCheatPanel();

        Cheat.NextLevel();
        // The reload happens while frames run. The new scene must bring the panel back open and
        // stop the clock again.
        t.Engine.RunFrames(2);

        Assert.Equal(1, t.Store.GetInt("level"));
        Assert.True(Cheat.CheatPanel!.ActiveSelf);
        Assert.Equal(0f, t.Engine.Clock.TimeScale);
    }

    [Fact]
    public void Every_panel_button_reads_as_words_and_the_two_switches_show_their_state()
    {
        Booted("LLRRLR");
        Cheat.OpenCheatPanel();

        var captions = new List<string>();
        var panel = Cheat.CheatPanel!.Transform;
        for (int i = 0; i < panel.ChildCount; i++)
        {
            var button = panel.GetChild(i).SceneObject;
            string caption = button.GetComponentInChildren<Twinforge.Platform.Ui.Label>()!.Text;
            // A caption equal to the object's name, or with a small letter directly before a
            // capital as in "SpeedMode", would be an identifier shown to the user.
            Assert.NotEqual(button.Name, caption);
            Assert.DoesNotMatch("[a-z][A-Z]", caption);
            captions.Add(caption);
        }

        Assert.Contains(CheatManager.SpeedOffText, captions);
        Assert.Contains(CheatManager.AdsOnText, captions);
    }

    [Fact]
    public void Closing_the_panel_saves_it_closed_and_resumes()
    {
        var t = Booted("LLRRLR");
        Cheat.OpenCheatPanel();

        Cheat.CloseCheatPanel();

        Assert.False(Cheat.CheatPanel!.ActiveSelf);
        // The fallback of 1 makes a missing key fail, so a pass means that 0 was really saved.
        Assert.Equal(0, t.Store.GetInt("CheatPanelOn", 1));
        Assert.Equal(1f, t.Engine.Clock.TimeScale);
    }

    [Fact]
    public void The_speed_button_switch_flips_its_saved_flag_the_button_and_the_label()
    {
        var t = Booted("LLRRLR");
        Assert.Equal("Speed: OFF", Label(Cheat.SpeedONOFFButton!));

        Cheat.ShowSpeedButton();
        Assert.Equal(1, t.Store.GetInt("CheatSpeedBtn"));
        Assert.True(Cheat.SpeedButton!.ActiveSelf);
        Assert.Equal("Speed: ON", Label(Cheat.SpeedONOFFButton!));

        Cheat.ShowSpeedButton();
        // As with the panel flag, the fallback differs from the expected value to prove that the 0
        // was written.
        Assert.Equal(0, t.Store.GetInt("CheatSpeedBtn", 1));
        Assert.False(Cheat.SpeedButton.ActiveSelf);
        Assert.Equal("Speed: OFF", Label(Cheat.SpeedONOFFButton!));
    }

    [Fact]
    public void A_saved_speed_button_is_shown_at_the_start_but_invisible()
    {
        TestGame.Boot(s => s.SetInt("CheatSpeedBtn", 1)).Started();

        Assert.True(Cheat.SpeedButton!.ActiveSelf);
        Assert.Equal("Speed: ON", Label(Cheat.SpeedONOFFButton!));
        // Active but fully transparent: the button is present without being seen, and so is the
        // image on its first child.
        Assert.Equal(Color.Clear, Cheat.SpeedButton.GetComponent<Image>()!.Color);
        Assert.Equal(Color.Clear, Cheat.SpeedButton.Transform.GetChild(0).SceneObject.GetComponent<Image>()!.Color);
        var images = new List<Image>();
        // Inactive children are included, so no image under the tap areas escapes the colour
        // check.
        Cheat.Buttons!.GetComponentsInChildren(images, includeInactive: true);
        Assert.NotEmpty(images);
        Assert.All(images, i => Assert.Equal(Color.Clear, i.Color));
    }

    /// <summary>
    /// Null stands for no saved setting. It behaves like 1: ads count as on, and the first flip
    /// saves 0.
    /// </summary>
    [Theory]
    [InlineData(null, 0, "ADS: OFF")]
    [InlineData(1, 0, "ADS: OFF")]
    [InlineData(0, 1, "ADS: ON")]
    public void ShowAds_flips_the_setting_and_reloads_with_the_panel_open(int? saved, int expected, string label)
    {
        var t = TestGame.Boot(s =>
        {
            if (saved is int v)
            {
                s.SetInt("ShowAds", v);
            }
        }).Started();
        Cheat.OpenCheatPanel();
        // Kept from before the reload, to show that the label changes at once; after the reload
        // the button is looked up again.
        var before = Cheat.AdsONOFFButton!;

        Cheat.ShowAds();
        Assert.Equal(label, Label(before));
        t.Engine.RunFrames(2);

        Assert.Equal(expected, t.Store.GetInt("ShowAds", -1));
        Assert.Equal(label, Label(Cheat.AdsONOFFButton!));
        Assert.True(Cheat.CheatPanel!.ActiveSelf);
        // One load for the boot and one for the reload.
        Assert.Equal(2, t.Engine.SceneLoadCount);
    }

    [Fact]
    public void Key_Z_and_the_speed_button_flip_the_speed_mode()
    {
        var t = Booted("LLRRLR");

        t.Input.Tap(Key.Z);
        t.Engine.RunFrames(2);
        Assert.True(Cheat.speedMode);
        t.Input.Tap(Key.Z);
        t.Engine.RunFrames(2);
        Assert.False(Cheat.speedMode);

        Cheat.SetSpeedMode();
        Assert.True(Cheat.speedMode);
    }

    [Fact]
    public void Reset_forgets_everything_and_starts_from_the_first_level()
    {
        var t = TestGame.Boot(s =>
        {
            s.SetInt("level", 3);
            s.SetFloat("Currency", 900f);
        }).Started();
        Cheat.OpenCheatPanel();

        Cheat.ResetGame();
        // The store is emptied at once, before the reload. The saved open-panel flag goes with it,
        // which is why the panel is closed and the clock runs afterwards.
        Assert.Equal(0, t.Store.Count);
        t.Engine.RunFrames(2);

        Assert.Equal(0, Singleton<EX_LevelManager>.Instance.currentLevelNumber);
        Assert.False(Cheat.CheatPanel!.ActiveSelf);
        Assert.Equal(1f, t.Engine.Clock.TimeScale);
    }

    /// <summary>
    /// Income level 0 pays the plain 100000, and level 2 multiplies it by 1.2 to 120000.
    /// </summary>
    [Theory]
    [InlineData(0, 100000f)]
    [InlineData(2, 120000f)]
    public void Add_money_pays_in_100000_times_the_income(int incomeLevel, float expected)
    {
        var t = TestGame.Boot(s => s.SetInt("IncIncomeLevel", incomeLevel)).Started();

        Cheat.AddMoney();

        Assert.Equal(expected, t.Store.GetFloat("Currency"), 0);
    }

    /// <summary>
    /// Stepping back from 2 gives 1, while stepping back from 0 stays at 0.
    /// </summary>
    [Theory]
    [InlineData(0, true, 1)]
    [InlineData(0, false, 0)]
    [InlineData(2, false, 1)]
    public void The_level_buttons_step_the_counter_but_not_below_0(int counter, bool next, int expected)
    {
        var t = TestGame.Boot(s => s.SetInt("level", counter)).Started();

        if (next)
        {
            Cheat.NextLevel();
        }
        else
        {
            Cheat.PrevLevel();
        }

        t.Engine.RunFrames(2);
        Assert.Equal(expected, Singleton<EX_LevelManager>.Instance.currentLevelNumber);
    }

    [Fact]
    public void The_run_start_removes_the_tap_areas_so_the_code_cannot_be_tapped_during_the_run()
    {
        var t = Booted("LLRRLR");

        t.Game.StartGame();

        // The parent of the tap areas is switched off, which takes both areas out of the scene at
        // once.
        Assert.False(Cheat.Buttons!.ActiveSelf);
    }

    private static TestGame Booted(string code)
    {
        var t = TestGame.Boot().Started();
        // Set after the start, because booting has by then given the manager the code from
        // scene.json, which would otherwise replace this one.
        Cheat.PanelCode = code;
        return t;
    }

    private static void Tap(string taps)
    {
        foreach (char c in taps)
        {
            // Any letter other than L counts as a right tap.
            if (c == 'L')
            {
                Cheat.AddLeft();
            }
            else
            {
                Cheat.AddRight();
            }
        }
    }

    /// <summary>
    /// Inactive labels are included because several tests read a button's caption while the panel
    /// around it is closed.
    /// </summary>
    private static string Label(SceneObject button) => button.GetComponentInChildren<Label>(includeInactive: true)!.Text;
}
