/*
 * Checks which hints a new player sees, that they are saved as seen, and where they sit on the
 * screen. A shared helper plays a run without steering and records the hint texts in order. The
 * tests compare that list with the expected texts for a fresh save and for one that has the seen
 * keys set.
 */
using Twinforge.Game.Flow;
using Twinforge.Game.Screens;
using Twinforge.Game.Tests.Support;
using Twinforge.Platform.Ui;

namespace Twinforge.Game.Tests.Screens;

/// <summary>The hints a new player gets, each once per saved game.</summary>
public sealed class FirstRunHintsTests
{
    // The hints in the order a straight run down the first layout meets them.
    private static List<string> HintsOfFirstRun(TestGame t)
    {
        var panel = t.Find("HintPanel")!;
        var label = t.Find("HintText")!.GetComponent<Label>()!;
        var seen = new List<string>();
        // A hint can be up before the run starts, so it is recorded here first.
        if (panel.ActiveSelf)
        {
            seen.Add(label.Text);
        }

        t.Game.StartGame();
        // 1800 frames are 30 seconds at 60 frames a second.
        for (int frame = 0; frame < 60 * 30; frame++)
        {
            t.Engine.RunFrames(1);
            // Only a change of text is recorded. A hint that stays up for 100 frames is listed
            // once, but one that came back after another would be listed twice and fail the test.
            if (panel.ActiveSelf && (seen.Count == 0 || seen[^1] != label.Text))
            {
                seen.Add(label.Text);
            }
        }

        return seen;
    }

    [Fact]
    public void A_fresh_save_shows_steering_then_the_hammer_then_the_door_and_remembers_them()
    {
        var t = TestGame.Boot().Started();

        var seen = HintsOfFirstRun(t);

        Assert.Equal([FirstRunHints.SteerText, FirstRunHints.HammerText, FirstRunHints.DoorText], seen);
        foreach (string key in (string[])[FirstRunHints.SteerSeenKey, FirstRunHints.HammerSeenKey, FirstRunHints.DoorSeenKey])
        {
            Assert.Equal(1, t.Store.GetInt(key));
        }

        Assert.False(t.Find("HintPanel")!.ActiveSelf);
    }

    [Fact]
    public void A_save_that_has_seen_them_shows_none()
    {
        var t = TestGame.Boot(s =>
        {
            s.SetInt(FirstRunHints.SteerSeenKey, 1);
            s.SetInt(FirstRunHints.HammerSeenKey, 1);
            s.SetInt(FirstRunHints.DoorSeenKey, 1);
        }).Started();

        Assert.Empty(HintsOfFirstRun(t));
    }

    [Fact]
    public void The_hints_sit_below_the_stat_card_and_hold_no_button()
    {
        var t = TestGame.Boot().Started();
        var rect = t.Find("HintPanel")!.GetComponent<UiRect>()!;

        // Reference units from the screen's foot: the floating stat card lies above 290.
        Assert.InRange(rect.AnchoredPosition.Y + (rect.Size.Y / 2f), 0f, 290f);
        Assert.Null(t.Find("HintPanel")!.GetComponentInChildren<Button>());
    }
}
