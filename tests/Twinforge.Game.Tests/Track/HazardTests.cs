/*
 * Follows a run from its first contact with a hazard to the revive offer, and from there to a loss
 * or a second chance. Most tests play a short level without steering, so the saw at Z 15 always
 * comes first and the pit at Z 40 second. RunIntoTheFirst brings the game to the open offer; the
 * tests then wait, or press buttons through Press, and read the game state, the panels and the
 * level events. The last test uses the same kind of unsteered run on a punch machine surrounded by
 * keys.
 */
using System.Numerics;
using Twinforge.Game.Autoplay;
using Twinforge.Game.Flow;
using Twinforge.Game.Runtime;
using Twinforge.Game.Screens;
using Twinforge.Game.Setup;
using Twinforge.Game.Tests.Support;
using Twinforge.Game.Track.Hazards;
using Twinforge.Game.Track.StatKeys;
using Twinforge.Platform.Physics;
using Twinforge.Platform.Ui;

namespace Twinforge.Game.Tests.Track;

/// <summary>
/// Saws and pits end the attempt: the first catch stops the run and offers the revive; REVIVE lets
/// it go on, SKIP or the countdown loses it; a second catch loses at once.
/// </summary>
public sealed class HazardTests
{
    // Two saws in the middle, where a run that does not steer goes.
    private const string TwoSaws = """
        { "elements": [
            { "kind": "road", "from": -10, "length": 92 },
            { "kind": "hazard", "type": "saw", "z": 15 },
            { "kind": "hazard", "type": "pit", "z": 40, "width": 3 },
            { "kind": "levelEnd", "z": 80 }
        ] }
        """;

    /// <summary>
    /// The caller owns the content copy and keeps it alive for the whole test, because the game
    /// runs from its folder.
    /// </summary>
    private static TestGame RunIntoTheFirst(TempContent content)
    {
        content.Write("Levels/Level_1.json", TwoSaws);
        var t = TestGame.Boot(contentRoot: content.Root).Started();
        t.Input.Click(new Vector2(540f, 960f));
        // Stops on the first frame that shows the offer, so callers start with the full countdown
        // ahead of them. After 600 frames it returns anyway, and the caller's own assertions then
        // report the missing panel.
        for (int f = 0; f < 60 * 10 && !Singleton<EX_UIManager>.Instance.revivePanel!.ActiveSelf; f++)
        {
            t.Engine.RunFrames(1);
        }

        return t;
    }

    [Fact]
    public void The_first_catch_stops_the_run_and_offers_the_revive_without_ending_the_attempt()
    {
        using var content = TempContent.CopyOfShipped();
        var t = RunIntoTheFirst(content);
        float z = t.Game.player!.Transform.Position.Z;

        // One second is enough to show that the character does not drift on, yet short enough for
        // the countdown to leave the offer open.
        t.Engine.RunSeconds(1f);

        Assert.True(Singleton<EX_UIManager>.Instance.revivePanel!.ActiveSelf);
        // A catch does not change the game state; only the kinematic body holds the character.
        // That is why the attempt can still go on from here.
        Assert.Equal(GameManager.STATE.Hammer, t.Game.state);
        Assert.Equal(z, t.Game.player.Transform.Position.Z, 3);
        Assert.True(t.Game.player.playerRb!.IsKinematic);
        Assert.DoesNotContain(t.LevelEvents, e => e.StartsWith("failed", StringComparison.Ordinal));
    }

    /// <summary>
    /// Both ways out must end alike: Lose state, game-over panel in place of the offer, and a
    /// single failure event.
    /// </summary>
    [Theory]
    [InlineData("countdown")]
    [InlineData("skip")]
    public void Letting_the_offer_go_loses_the_attempt_and_reports_the_failure(string how)
    {
        using var content = TempContent.CopyOfShipped();
        var t = RunIntoTheFirst(content);

        if (how == "skip")
        {
            Press(t, GameScene.SkipText);
        }
        else
        {
            // The extra 0.2 seconds carries the run safely past the end of the countdown.
            t.Engine.RunSeconds(UIManager<EX_UIManager>.ReviveTime + 0.2f);
        }

        t.Engine.RunFrames(2);
        Assert.Equal(GameManager.STATE.Lose, t.Game.state);
        Assert.True(Singleton<EX_UIManager>.Instance.gameOverPanel!.ActiveSelf);
        Assert.False(Singleton<EX_UIManager>.Instance.revivePanel!.ActiveSelf);
        Assert.Equal(["started 1", "failed 1"], t.LevelEvents);
    }

    /// <summary>
    /// Reviving has to remove the cause as well as free the body. The character still stands at the
    /// saw, so with its collider left on, the run could be caught there again.
    /// </summary>
    [Fact]
    public void Revive_clears_the_hazard_and_runs_on_and_a_second_catch_loses_at_once()
    {
        using var content = TempContent.CopyOfShipped();
        var t = RunIntoTheFirst(content);

        Press(t, GameScene.ReviveText);
        t.Engine.RunSeconds(1f);

        Assert.False(t.Game.player!.playerRb!.IsKinematic);
        Assert.True(t.Game.player.Transform.Position.Z > 16f, "the run went on past the saw");
        // The level has one saw, the other hazard being a pit, so the first match by name is the
        // one that caught the character.
        var saw = t.Engine.Objects.First(o => o.Name == "Saw");
        Assert.False(saw.GetComponent<Collider>()!.Enabled);

        // The run goes on unsteered into the pit. The loss must then come without the offer panel
        // opening again, and still give just one failure event.
        for (int f = 0; f < 60 * 10 && t.Game.state != GameManager.STATE.Lose; f++)
        {
            t.Engine.RunFrames(1);
        }

        Assert.Equal(GameManager.STATE.Lose, t.Game.state);
        Assert.False(Singleton<EX_UIManager>.Instance.revivePanel!.ActiveSelf);
        Assert.True(Singleton<EX_UIManager>.Instance.gameOverPanel!.ActiveSelf);
        Assert.Equal(["started 1", "failed 1"], t.LevelEvents);
    }

    /// <summary>
    /// The level is loaded but no click has started it, so the state is Pause. Interact is called
    /// directly and must leave the panel, the body and the state as they were.
    /// </summary>
    [Fact]
    public void A_hazard_touched_outside_a_run_does_nothing()
    {
        var t = TestGame.Boot().Started();
        var hazard = new SceneObjectProbe(t).Hazard();

        hazard.Interact();
        t.Engine.RunFrames(1);

        Assert.False(Singleton<EX_UIManager>.Instance.revivePanel!.ActiveSelf);
        Assert.False(t.Game.player!.playerRb!.IsKinematic);
        Assert.Equal(GameManager.STATE.Pause, t.Game.state);
    }

    [Fact]
    public void The_bot_revives_after_a_catch_and_replays_after_a_loss()
    {
        using var content = TempContent.CopyOfShipped();
        content.Write("Levels/Level_1.json", TwoSaws);
        var t = TestGame.Boot(contentRoot: content.Root);
        // The simulator starts the attempts itself, so the game is booted here without Started or
        // a click.
        var sim = new Simulator(t.Engine, Strategy.Straight);

        var first = sim.PlayLevel();
        var second = sim.PlayLevel();

        // Level number 1 comes back twice because a lost level is played again. The revive in
        // between raises no event, so a single failure separates the two starts; later events
        // belong to the second attempt and are left out.
        Assert.Equal((1, LevelResult.Lose), (first.N, first.Outcome));
        Assert.Equal(1, second.N);
        Assert.Equal(["started 1", "failed 1", "started 1"], t.LevelEvents.Take(3));
    }

    /// <summary>
    /// The keys stand 2.2 to the side and 4 before or behind the machine at Z 20, so all four are
    /// equally far away, at about 4.6. One reach that covers any of them should cover the whole
    /// ring.
    /// </summary>
    [Fact]
    public void A_punch_from_rest_presses_the_ring_of_keys_around_the_machine()
    {
        using var content = TempContent.CopyOfShipped();
        content.Write("Levels/Level_1.json", """
            { "elements": [
                { "kind": "road", "from": -10, "length": 72 },
                { "kind": "punchMachine", "x": 0, "z": 20 },
                { "kind": "statKey", "x": -2.2, "z": 16, "type": "damage" },
                { "kind": "statKey", "x": 2.2, "z": 16, "type": "rate" },
                { "kind": "statKey", "x": -2.2, "z": 24, "type": "range" },
                { "kind": "statKey", "x": 2.2, "z": 24, "type": "year" },
                { "kind": "levelEnd", "z": 60 }
            ] }
            """);
        var t = TestGame.Boot(contentRoot: content.Root).Started();
        t.Input.Click(new Vector2(540f, 960f));

        t.Engine.RunSeconds(5f);

        var keys = new List<ButtonBehaviour>();
        // Inactive keys are included so that the count stays four even if a key has been switched
        // off.
        t.Engine.FindAll(keys, includeInactive: true);
        Assert.Equal(4, keys.Count);
        Assert.All(keys, k => Assert.True(k.Pressed, $"the key at {k.Transform.Position} was not pressed"));
    }

    /// <summary>
    /// Presses a button as a player would, by a click at its place on the screen, so it must be
    /// visible at that moment. If no active label has exactly this caption, First throws; the two
    /// frames afterwards let the click take effect.
    /// </summary>
    private static void Press(TestGame t, string caption)
    {
        // The button nearest above the caption: an open panel around it is a button of its own.
        var button = t.Engine.Objects
            .Where(o => o.ActiveInHierarchy && o.GetComponent<Label>()?.Text == caption)
            .Select(o => o.GetComponentInParent<Button>())
            .First(b => b is not null)!;
        // The size must match the screen the game is booted with, whose centre is the 540, 960
        // used to start a run.
        Assert.True(ScreenTap.TryFind(t.Engine, button, 1080, 1920, out var at));
        t.Input.Click(at);
        t.Engine.RunFrames(2);
    }

    // A hazard on its own, made where no run is under way.
    private sealed class SceneObjectProbe(TestGame t)
    {
        /// <summary>
        /// The object carries the hazard alone, without collider or model, so it can take effect
        /// only through a direct call.
        /// </summary>
        public Hazard Hazard()
        {
            var obj = t.Engine.CreateObject("Probe Saw");
            return obj.AddComponent(new Hazard());
        }
    }
}
