/*
 * Checks the scene that booting builds: its level, managers, labels and start control, and what a
 * reload replaces or keeps. Boot alone creates the objects, while their start steps wait for the
 * first frame, so tests use Started() unless they look at the moment between. A reload is
 * requested with LoadScene and followed by two frames, one for the new scene to be built and one
 * for it to start. Level events and the saved counter show which level was played.
 */
using System.Numerics;
using Twinforge.Game.Camera;
using Twinforge.Game.Config;
using Twinforge.Game.Effects;
using Twinforge.Game.Flow;
using Twinforge.Game.Runtime;
using Twinforge.Game.Save;
using Twinforge.Game.Screens;
using Twinforge.Game.Setup;
using Twinforge.Game.Tests.Support;
using Twinforge.Platform.Core;
using Twinforge.Platform.Looks;
using Twinforge.Platform.Services;
using Twinforge.Platform.Ui;

namespace Twinforge.Game.Tests.Setup;

public class GameSceneTests
{
    [Fact]
    public void Boot_builds_a_drawable_scene_with_the_first_level_and_every_manager()
    {
        var t = TestGame.Boot().Started();

        // The level is an instance of a prefab, hence the "(Clone)" suffix on its name.
        var level = t.Find("Level_1(Clone)");
        Assert.NotNull(level);
        Assert.NotNull(level.GetComponentInChildren<MeshRenderer>());
        var camera = t.Engine.FindFirstActive<CameraView>();
        Assert.NotNull(camera);
        Assert.True(camera.IsMain);
        Assert.NotNull(t.Game.levelEnd);
        Assert.Equal(165f, t.Game.levelEnd.Transform.Position.Z, 3);
        Assert.NotNull(t.Game.player);
        Assert.Equal(GameManager.STATE.Pause, t.Game.state);
        Assert.Equal(60, t.Engine.Clock.TargetFrameRate);

        // Every registered manager of the scene is found, none is made.
        Assert.Equal(nameof(EX_LevelManager), Singleton<EX_LevelManager>.Instance.SceneObject.Name);
        Assert.Equal(nameof(ObjectPool), Singleton<ObjectPool>.Instance.SceneObject.Name);
        Assert.Equal(nameof(ParticleManager), Singleton<ParticleManager>.Instance.SceneObject.Name);
        Assert.Equal(nameof(DPManager), Singleton<DPManager>.Instance.SceneObject.Name);
        Assert.Equal(nameof(EX_TimeManager), Singleton<EX_TimeManager>.Instance.SceneObject.Name);
        Assert.Equal("CameraRig", Singleton<EX_CameraManager>.Instance.SceneObject.Name);
        Assert.Equal("Canvas", Singleton<EX_UIManager>.Instance.SceneObject.Name);
        // Runs after the lookups above, because a lookup that found no manager could have made
        // one, and its name would show up here.
        foreach (var o in t.Engine.Objects)
        {
            Assert.DoesNotContain("(Singleton)", o.Name, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_stage_label_ends_short_of_the_buttons_at_the_top_right_so_a_long_number_shrinks_instead()
    {
        var t = TestGame.Boot().Started();

        // Reference units from the left edge of the 1080-wide screen; each of these sits on the screen canvas itself.
        var canvas = t.Find("SoundButton")!.Transform.Parent!;
        (float Left, float Right) Span(string name)
        {
            var rect = canvas.Find(name)!.SceneObject.GetComponent<UiRect>()!;
            // The anchor gives a point on the 1080-wide canvas, the offset moves the pivot from
            // there, and the last term goes from pivot to centre. For anchor 1, offset -20, pivot
            // 1 and width 100 the centre is 1080 - 20 - 50 = 1010, so the span is 960 to 1060.
            float centre = (rect.Anchor.X * 1080f) + rect.AnchoredPosition.X + ((0.5f - rect.Pivot.X) * rect.Size.X);
            return (centre - (rect.Size.X / 2f), centre + (rect.Size.X / 2f));
        }

        var label = Span("LevelText");
        // Touching edges are allowed; only a label reaching past a button's left edge fails.
        Assert.True(label.Right <= Span("SoundButton").Left, $"the label reaches {label.Right}");
        Assert.True(label.Right <= Span("HapticButton").Left);
    }

    [Fact]
    public void The_level_content_is_in_before_the_pool_prewarms_and_starts_after_the_scene_managers()
    {
        // Started() is left out on purpose, as the checks below need the scene built but not yet
        // started.
        var t = TestGame.Boot();

        var level = t.Find("Level_1(Clone)")!;
        var pool = t.Find(ObjectPool.PoolParentName)!;
        // Ids are taken to rise as objects are created, so the lower id shows that the level was
        // made first.
        Assert.True(level.Id < pool.Id);

        // Before the first frame nothing has started: the label is still empty and no level end has registered.
        Assert.Null(t.Game.levelEnd);
        t.Engine.RunFrames(1);
        Assert.Equal(["started 1"], t.LevelEvents);
        Assert.Equal("STAGE 1", Singleton<EX_UIManager>.Instance.levelTxts[0].Text);
        Assert.NotNull(t.Game.levelEnd);
    }

    [Fact]
    public void A_reload_rebuilds_the_scene_and_keeps_one_social_bridge()
    {
        var t = TestGame.Boot().Started();
        // Kept from before the reload so that it can be compared with the new manager; t.Game
        // gives the current one.
        var firstGame = t.Game;
        var bridge = Facebook_Manager.Instance;

        t.Engine.LoadScene(TwinforgeGame.GameSceneIndex);
        t.Engine.RunFrames(2);

        Assert.True(firstGame.IsDestroyed);
        Assert.NotSame(firstGame, t.Game);
        // The bridge has to outlive the scene. A second one would initialise the social SDK again,
        // which the counts of 1 below rule out.
        Assert.Same(bridge, Facebook_Manager.Instance);
        Assert.Single(FindAll<Facebook_Manager>(t.Engine));
        Assert.Single(FindAll<EX_GameManager>(t.Engine));
        Assert.Equal(1, t.SocialCalls(SocialSdkCallKind.Initialize));
        Assert.Equal(1, t.SocialCalls(SocialSdkCallKind.ActivateApp));
        // The counter has not moved, so the reload reports level 1 as started a second time.
        Assert.Equal(["started 1", "started 1"], t.LevelEvents);
    }

    [Fact]
    public void A_win_then_a_reload_plays_the_next_entry_of_the_order()
    {
        var t = TestGame.Boot().Started();
        t.Game.StartGame();
        t.Game.Win();

        t.Engine.LoadScene(TwinforgeGame.GameSceneIndex);
        t.Engine.RunFrames(2);

        // The saved counter is zero-based: 1 selects the second entry, whose object is Level_2 and
        // whose label reads STAGE 2.
        Assert.Equal(1, t.Store.GetInt("level"));
        Assert.NotNull(t.Find("Level_2(Clone)"));
        Assert.Null(t.Find("Level_1(Clone)"));
        Assert.Equal(["started 1", "completed 1", "started 2"], t.LevelEvents);
        Assert.Equal("STAGE 2", Singleton<EX_UIManager>.Instance.levelTxts[0].Text);
    }

    [Fact]
    public void The_start_control_starts_the_run_and_goes_away_with_the_shop()
    {
        var t = TestGame.Boot().Started();
        var start = t.Find("StartButton")!;

        start.GetComponent<Button>()!.Click();

        Assert.Equal(GameManager.STATE.Hammer, t.Game.state);
        // ActiveInHierarchy is also false when only a parent was hidden, so it does not matter
        // which object the game switches off.
        Assert.False(start.ActiveInHierarchy);
        // A shop that is no longer found counts as gone, just like one that is inactive.
        Assert.False(t.Find("Incrementals")?.ActiveInHierarchy ?? false);
    }

    // The thumb zone at the bottom and the open middle start the run, at the reference size and at half of it.
    [Theory]
    [InlineData(540f, 60f, 1080, 1920)]
    [InlineData(60f, 20f, 1080, 1920)]
    [InlineData(60f, 700f, 1080, 1920)]
    [InlineData(540f, 1000f, 1080, 1920)]
    [InlineData(270f, 10f, 540, 960)]
    public void A_tap_in_the_free_screen_below_the_top_bar_starts_the_run(float x, float y, int width, int height)
    {
        var t = TestGame.Boot().Started();
        // The screen size is set before the click, because the click is given in pixels of that
        // screen. At 540 by 960 the point (270, 10) lies where (540, 20) does at full size.
        t.Input.ScreenWidth = width;
        t.Input.ScreenHeight = height;

        t.Input.Click(new Vector2(x, y));
        t.Engine.RunFrames(1);

        Assert.Equal(GameManager.STATE.Hammer, t.Game.state);
        Assert.False(t.Find("StartHint")?.ActiveInHierarchy ?? false);
    }

    [Fact]
    public void A_tap_on_a_toggle_reaches_the_toggle_and_not_the_start_control()
    {
        var t = TestGame.Boot().Started();
        // Asks only which control would take the tap, 90 pixels from the right edge and 110 from
        // the top. Nothing is clicked, so no switch changes.
        var toggle = t.Engine.Ui.HitTest(new Vector2(1080f - 90f, 1920f - 110f), 1080, 1920);

        Assert.Equal("HapticButton", toggle?.SceneObject.Name);
    }

    [Fact]
    public void Boot_without_a_content_folder_says_so()
    {
        // A bare engine has no content folder set, and the boot must stop with a message that
        // names what is missing.
        var engine = new Engine();

        var e = Assert.Throws<SceneConfigException>(() => TwinforgeGame.Boot(engine));

        Assert.Contains("content folder", e.Message, StringComparison.Ordinal);
    }

    private static List<T> FindAll<T>(Engine engine)
        where T : class
    {
        var list = new List<T>();
        // Inactive objects are included, so that a leftover duplicate that is merely switched off
        // still breaks the Assert.Single checks.
        engine.FindAll(list, includeInactive: true);
        return list;
    }
}
