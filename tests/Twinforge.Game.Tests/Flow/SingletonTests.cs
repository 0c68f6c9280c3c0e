/*
 * Checks how Singleton<T>.Instance finds or makes a manager for the current engine. It prefers an
 * active component already in the scene, and otherwise creates an object that survives scene
 * loads. After an engine quits, the managers that were live answer null. Each test starts its own
 * TestGame first, because Instance answers for whichever engine is current.
 */
using Twinforge.Game.Runtime;
using Twinforge.Game.Save;
using Twinforge.Game.Screens;
using Twinforge.Game.Tests.Support;
using Twinforge.Platform.Core;
using Twinforge.Platform.Diagnostics;

namespace Twinforge.Game.Tests.Flow;

public class SingletonTests
{
    [Fact]
    public void A_manager_in_the_scene_is_found_not_made_and_dies_with_the_scene()
    {
        var t = TestGame.Bare();
        // The 5 marks this instance: a manager made on demand would carry the default of 200.
        t.Engine.Scenes.Register(0, e => e.CreateObject("Params").AddComponent(new DPManager { GateMaxEarn = 5f }));
        t.Engine.LoadSceneNow(0);
        int objects = t.Engine.Objects.Count;

        var found = Singleton<DPManager>.Instance;

        Assert.Equal(5f, found.GateMaxEarn);
        Assert.Equal("Params", found.SceneObject.Name);
        // An unchanged object count shows that the lookup created nothing.
        Assert.Equal(objects, t.Engine.Objects.Count);
        Assert.False(found.SceneObject.SurvivesSceneLoads);

        // The load destroys the first manager and the callback builds another, so Instance must
        // drop the dead one and look again.
        t.Engine.LoadSceneNow(0);
        var again = Singleton<DPManager>.Instance;
        Assert.NotSame(found, again);
        Assert.True(found.IsDestroyed);
        Assert.False(again.IsDestroyed);
    }

    [Fact]
    public void A_missing_manager_is_made_once_named_with_the_suffix_and_kept_across_loads()
    {
        var t = TestGame.Bare();
        // An empty scene, so the lookup has nothing to find and must create the manager.
        t.Engine.Scenes.Register(0, _ => { });
        t.Engine.LoadSceneNow(0);

        var made = Singleton<EX_TimeManager>.Instance;

        Assert.Equal("EX_TimeManager (Singleton)", made.SceneObject.Name);
        Assert.True(made.SceneObject.SurvivesSceneLoads);
        Assert.Same(made, Singleton<EX_TimeManager>.Instance);
        t.Engine.LoadSceneNow(0);
        Assert.Same(made, Singleton<EX_TimeManager>.Instance);
        Assert.False(made.IsDestroyed);
    }

    [Fact]
    public void A_made_manager_has_its_construction_defaults_and_ran_its_creation_step()
    {
        var t = TestGame.Bare();

        var dp = Singleton<DPManager>.Instance;
        // Read only for its effect: making the manager runs its creation step, which sets the
        // target frame rate checked below.
        _ = Singleton<EX_TimeManager>.Instance;

        Assert.Equal(1.3f, dp.GateEarnMultiplier);
        Assert.Equal(DPManager.DefaultLevels, dp.Levels);
        Assert.Equal(60, t.Engine.Clock.TargetFrameRate);
    }

    [Fact]
    public void After_the_quit_notice_the_type_answers_none_with_a_warning_and_makes_nothing()
    {
        var t = TestGame.Bare();
        // The manager must be live before the quit, since the notice applies only to types that
        // had a component then.
        _ = Singleton<DPManager>.Instance;
        t.Engine.Quit();
        int objects = t.Engine.Objects.Count;

        Assert.Null(Singleton<DPManager>.Instance);
        Assert.True(t.Logged(LogLevel.Warning, "[Singleton] Instance 'DPManager' already destroyed. Returning null."));
        Assert.Equal(objects, t.Engine.Objects.Count);

        // A type with no live component at the quit keeps answering.
        Assert.NotNull(Singleton<ObjectPool>.Instance);
        Assert.False(t.Logged(LogLevel.Warning, "[Singleton] Instance 'ObjectPool' already destroyed. Returning null."));
    }

    [Fact]
    public void Two_engines_on_one_thread_never_share_managers_or_the_quit_notice()
    {
        var first = TestGame.Bare();
        var firstDp = Singleton<DPManager>.Instance;
        first.Engine.Quit();

        var second = TestGame.Bare();
        var secondDp = Singleton<DPManager>.Instance;

        Assert.NotNull(secondDp);
        Assert.NotSame(firstDp, secondDp);
        Assert.Same(second.Engine, secondDp.Engine);
        Assert.False(second.Logged(LogLevel.Warning, "[Singleton] Instance 'DPManager' already destroyed. Returning null."));

        // The quit notice is kept per engine, so making the first engine current again brings back
        // its null answer.
        first.Engine.MakeCurrent();
        Assert.Null(Singleton<DPManager>.Instance);
    }

    [Fact]
    public void When_several_exist_the_first_active_one_serves_and_none_is_removed()
    {
        var t = TestGame.Bare();
        // Created first and inactive, so creation order alone would pick it. The lookup has to
        // pass over it and take A.
        var hidden = t.Engine.CreateObject("Hidden");
        hidden.SetActive(false);
        hidden.AddComponent<StageUIManager>();
        var a = t.Engine.CreateObject("A").AddComponent<StageUIManager>();
        var b = t.Engine.CreateObject("B").AddComponent<StageUIManager>();

        Assert.Same(a, Singleton<StageUIManager>.Instance);
        // A frame runs so that a removal put off until then would show.
        t.Engine.RunFrames(1);
        Assert.False(b.IsDestroyed);
    }
}
