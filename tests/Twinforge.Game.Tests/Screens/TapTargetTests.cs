/*
 * Sends taps at screen positions and checks who receives them: an open panel, a shop card or the
 * control beneath. Positions come from the laid-out rectangles of named objects, with Y growing
 * upward, and Tap then runs the frames that deliver the click. The outcome is read from the game
 * state and the saved values, because a tap that leaks through would start the run or flip a
 * switch. One test compares rectangles instead of tapping.
 */
using System.Numerics;
using Twinforge.Game.Developer;
using Twinforge.Game.Flow;
using Twinforge.Game.Progression;
using Twinforge.Game.Runtime;
using Twinforge.Game.Save;
using Twinforge.Game.Setup;
using Twinforge.Game.Tests.Support;
using Twinforge.Platform.Core;
using Twinforge.Platform.Settings;
using Twinforge.Platform.Ui;

namespace Twinforge.Game.Tests.Screens;

/// <summary>A tap goes to what is drawn on top where it lands, and only there.</summary>
public sealed class TapTargetTests
{
    /// <summary>
    /// Layout and taps share this screen size. If it differed from the test input's screen,
    /// computed positions would miss their targets.
    /// </summary>
    private const int Width = 1080;
    private const int Height = 1920;

    /// <summary>
    /// Object names looked up in the scene; each one becomes a separate test case.
    /// </summary>
    public static TheoryData<string> CoveringPanels() => new() { "CheatPanel", "LevelCompletePanel", "RevivePanel", "GameOverPanel" };

    [Theory]
    [MemberData(nameof(CoveringPanels))]
    public void An_open_panel_keeps_taps_from_the_start_control_and_the_toggles_under_it(string panel)
    {
        var t = TestGame.Boot().Started();
        // The panel is switched on directly, without playing up to it, so the state is still Pause
        // and the start control is still there underneath.
        t.Find(panel)!.SetActive(true);

        Tap(t, Centre(t, "StartButton") + new Vector2(0f, -400f));
        Tap(t, Centre(t, "HapticButton"));
        Tap(t, Centre(t, "SoundButton"));

        Assert.Equal(GameManager.STATE.Pause, t.Game.state);
        // A toggle that received the tap would have saved 0. With no key written, the read falls
        // back to the default, which is 1.
        Assert.Equal(1, t.Store.GetInt(SaveKeys.HapticOn, SaveKeys.HapticOnDefault));
        Assert.Equal(1, t.Store.GetInt(SaveKeys.SoundOn, SaveKeys.SoundOnDefault));
    }

    [Fact]
    public void A_tap_on_an_affordable_card_beside_its_green_button_buys_and_does_not_start_the_run()
    {
        var t = TestGame.Boot(s => s.SetFloat(SaveKeys.Currency, 100000f)).Started();
        var card = Singleton<EX_IncrementalManager>.Instance.IncrementalList[0];
        var buy = card.EnabledBtn!;
        // The buy button's parent is the card, so this is the rectangle of the whole card.
        var (min, size) = Rect(buy.Transform.Parent!.SceneObject);
        string level = SaveKeys.IncLevel(card.ID);

        // Near the card's top edge, well above its buy button.
        Tap(t, new Vector2(min.X + (size.X / 2f), min.Y + size.Y - 90f));

        Assert.Equal(GameManager.STATE.Pause, t.Game.state);
        // A saved level of 1 proves that exactly one purchase was made by the tap.
        Assert.Equal(1, t.Store.GetInt(level, SaveKeys.IncLevelDefault));
    }

    [Fact]
    public void The_cover_of_an_unaffordable_card_refuses_a_tap_anywhere_on_the_card()
    {
        var t = TestGame.Boot(s => s.SetFloat(SaveKeys.Currency, 0f)).Started();
        var card = Singleton<EX_IncrementalManager>.Instance.IncrementalList[0];
        var (min, size) = Rect(card.EnabledBtn!.Transform.Parent!.SceneObject);

        Tap(t, new Vector2(min.X + (size.X / 2f), min.Y + size.Y - 90f));

        Assert.Equal(GameManager.STATE.Pause, t.Game.state);
        Assert.Equal(0, t.Store.GetInt(SaveKeys.IncLevel(card.ID), SaveKeys.IncLevelDefault));
        // The level staying at 0 could also mean that the tap hit nothing. The haptic call shows
        // that the card answered with a refusal.
        Assert.NotEmpty(t.Haptics.Calls);
    }

    [Fact]
    public void The_hidden_developer_tap_areas_sit_over_no_button_even_with_the_reward_buttons_shown()
    {
        var t = TestGame.Boot(s =>
        {
            // This switch and an empty purse bring out the reward buttons, so they take part in
            // the comparison below.
            s.SetInt(SaveKeys.ShowRw, 1);
            s.SetFloat(SaveKeys.Currency, 0f);
        }).Started();
        var areas = t.Find("CheatButtons")!;
        var buttons = new List<Button>();
        t.Find("Canvas")!.GetComponentsInChildren(buttons);
        // Guards the loop: without a reward button in the list, the check would pass without
        // testing what its name promises.
        Assert.Contains(buttons, b => b.SceneObject.Name == ShopBuilder.RewardButtonName);

        foreach (var area in new[] { "CheatLeft", "CheatRight" })
        {
            var (aMin, aSize) = Rect(t.Find(area)!);
            foreach (var b in buttons)
            {
                // The tap areas' own buttons would overlap themselves, and a stretched panel would
                // overlap everything, so both are skipped.
                if (IsUnder(b.Transform, areas.Transform) || IsPanel(b))
                {
                    continue;
                }

                var (bMin, bSize) = Rect(b.SceneObject);
                // Two rectangles overlap only if they do so on both axes. The comparisons are
                // strict, so an area ending at X = 100 does not overlap a button that begins at
                // 100.
                bool overlap = aMin.X < bMin.X + bSize.X && bMin.X < aMin.X + aSize.X && aMin.Y < bMin.Y + bSize.Y && bMin.Y < aMin.Y + aSize.Y;
                Assert.False(overlap, $"{area} covers {b.SceneObject.Name}");
            }
        }
    }

    [Fact]
    public void A_tap_on_the_paused_developer_panel_does_not_start_the_run()
    {
        var t = TestGame.Boot().Started();
        Singleton<CheatManager>.Instance.OpenCheatPanel();

        // Between two rows of the panel, over the start control.
        Tap(t, new Vector2(Width / 2f, 150f));

        Assert.Equal(GameManager.STATE.Pause, t.Game.state);
        Assert.Equal(0f, t.Engine.Clock.TimeScale);
    }

    // The stretched panels catch taps; they are not buttons that a tap area could sit over.
    private static bool IsPanel(Button b) => b.GetComponent<UiRect>()!.Stretch;

    /// <summary>
    /// Walks up the parents beginning with the transform itself, so the root counts as being under
    /// itself.
    /// </summary>
    private static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            if (p == root)
            {
                return true;
            }
        }

        return false;
    }

    private static void Tap(TestGame t, Vector2 pixel)
    {
        t.Input.Click(pixel);
        t.Engine.RunFrames(2);
    }

    private static Vector2 Centre(TestGame t, string name)
    {
        var (min, size) = Rect(t.Find(name)!);
        return min + (size / 2f);
    }

    // In reference pixels, which are the test screen's pixels.
    private static (Vector2 Min, Vector2 Size) Rect(SceneObject obj) =>
        UiLayout.RectOf(obj.GetComponent<UiRect>()!, UiLayout.CanvasSize(Width, Height));
}
