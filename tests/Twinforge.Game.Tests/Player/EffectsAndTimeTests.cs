/*
 * Covers timed effects and delayed calls in a game booted headless through TestGame. Each test
 * reaches the managers through Singleton, advances time by running engine frames, and then checks
 * what has expired. The first tests follow pooled particles from being handed out to being
 * returned. The later ones check that calls queued on EX_TimeManager obey the time scale and are
 * dropped by a scene load.
 */
using System.Numerics;
using Twinforge.Game.Effects;
using Twinforge.Game.Flow;
using Twinforge.Game.Progression;
using Twinforge.Game.Runtime;
using Twinforge.Game.Screens;
using Twinforge.Game.Setup;
using Twinforge.Game.Tests.Support;
using Twinforge.Platform.Looks;

namespace Twinforge.Game.Tests.Player;

public class EffectsAndTimeTests
{
    [Fact]
    public void A_particle_plays_at_its_place_and_is_back_in_the_pool_after_its_time()
    {
        var t = TestGame.Boot().Started();
        var particles = Singleton<ParticleManager>.Instance;
        var template = particles.BulletHitParticle!;
        // Taken before the spawn so that the later checks are relative: one copy fewer while the
        // effect plays, the same number again once it ends.
        int idle = Singleton<ObjectPool>.Instance.IdleCount(template);

        particles.InsParticle(template, new Vector3(1f, 0.5f, 12f), 2f);

        var effect = ActiveEffectAt(t, new Vector3(1f, 0.5f, 12f));
        Assert.True(effect.IsPlaying);
        Assert.Equal("BulletHitParticle", effect.SceneObject.Name);
        Assert.Equal(idle - 1, Singleton<ObjectPool>.Instance.IdleCount(template));

        // The two runs straddle the two-second lifetime: still active at 1.95 s, returned by 2.05
        // s.
        t.Engine.RunSeconds(1.95f);
        Assert.True(effect.SceneObject.ActiveSelf);
        t.Engine.RunSeconds(0.1f);
        Assert.False(effect.SceneObject.ActiveSelf);
        Assert.Equal(idle, Singleton<ObjectPool>.Instance.IdleCount(template));
    }

    [Fact]
    public void A_hammer_hit_particle_takes_the_hammer_size_and_keeps_it_in_the_pool()
    {
        // The size is saved before the boot because the game reads it while starting. It must
        // differ from 1, or an effect left at its default scale would pass as well.
        var t = TestGame.Boot(s => s.SetFloat("BaseHammerSize", 1.5f)).Started();
        var particles = Singleton<ParticleManager>.Instance;
        float size = Singleton<PlayerStatManager>.Instance.HammerSize;
        Assert.NotEqual(1f, size);

        particles.InsHammerHitParticle(particles.HammerHitParticle!, new Vector3(0f, 1.5f, 3f), 2f);
        var effect = ActiveEffectAt(t, new Vector3(0f, 1.5f, 3f));

        Assert.Equal(new Vector3(size), effect.Transform.LocalScale);
        t.Engine.RunSeconds(2.1f);
        Assert.False(effect.SceneObject.ActiveSelf);
        // The scale is checked again after the return because going back to the pool must not
        // reset it.
        Assert.Equal(new Vector3(size), effect.Transform.LocalScale);
    }

    [Fact]
    public void Two_delayed_calls_of_one_frame_both_run_once_in_game_time()
    {
        var t = TestGame.Boot().Started();
        var time = Singleton<EX_TimeManager>.Instance;
        var ran = new List<string>();

        time.DelayedCall(0.5f, () => ran.Add("a"));
        time.DelayedCall(0.5f, () => ran.Add("b"));
        // With a time scale of 0, three seconds of frames must not use up any of the 0.5 s delays.
        t.Engine.Clock.TimeScale = 0f;
        t.Engine.RunSeconds(3f);
        Assert.Empty(ran);

        t.Engine.Clock.TimeScale = 1f;
        t.Engine.RunSeconds(0.45f);
        Assert.Empty(ran);
        // The extra two seconds are far longer than the 0.05 s left, so a call that repeated would
        // show up as an additional entry.
        t.Engine.RunSeconds(2f);
        Assert.Equal(["a", "b"], ran);
    }

    [Fact]
    public void A_win_pending_from_the_finish_does_not_fire_after_a_reload()
    {
        var t = TestGame.Boot().Started();
        t.Game.StartGame();
        Singleton<EX_TimeManager>.Instance.DelayedCall(1.5f, t.Game.Win);
        t.Engine.RunSeconds(0.5f);

        t.Engine.LoadScene(TwinforgeGame.GameSceneIndex);
        t.Engine.RunSeconds(3f);

        // A callback that outlived the reload would have reached Win, adding a completed event and
        // saving the level key.
        Assert.Equal(["started 1", "started 1"], t.LevelEvents);
        Assert.False(t.Store.HasKey("level"));
        Assert.Equal(GameManager.STATE.Pause, t.Game.state);
    }

    [Fact]
    public void A_time_keeper_made_by_the_registry_survives_the_load_but_its_pending_calls_do_not()
    {
        var t = TestGame.Bare();
        t.Engine.Scenes.Register(0, _ => { });
        t.Engine.LoadSceneNow(0);
        var time = Singleton<EX_TimeManager>.Instance;
        var ran = new List<string>();
        time.DelayedCall(1f, () => ran.Add("old scene"));
        // Half of the one-second delay has gone by now, so the two seconds after the load would be
        // ample for a surviving call to run.
        t.Engine.RunSeconds(0.5f);

        t.Engine.LoadScene(0);
        t.Engine.RunSeconds(2f);

        Assert.Empty(ran);
        Assert.Same(time, Singleton<EX_TimeManager>.Instance);
        time.DelayedCall(0.5f, () => ran.Add("new scene"));
        t.Engine.RunSeconds(1f);
        Assert.Equal(["new scene"], ran);
    }

    [Fact]
    public void The_next_level_button_pending_from_a_win_dies_with_the_scene()
    {
        var t = TestGame.Boot().Started();
        t.Game.StartGame();
        t.Game.Win();
        // The reference is held from before the load, because afterwards the singleton leads to
        // the new scene's button, which is checked separately below.
        var oldButton = Singleton<EX_UIManager>.Instance.nextLevelButton!;

        t.Engine.LoadScene(TwinforgeGame.GameSceneIndex);
        t.Engine.RunSeconds(2f);

        Assert.True(oldButton.IsDestroyed);
        Assert.False(Singleton<EX_UIManager>.Instance.nextLevelButton!.ActiveSelf);
    }

    [Fact]
    public void The_time_keeper_asks_for_60_frames_per_second()
    {
        var t = TestGame.Bare();
        t.Engine.CreateObject("Time").AddComponent<EX_TimeManager>();

        Assert.Equal(60, t.Engine.Clock.TargetFrameRate);
    }

    private static ParticleEffect ActiveEffectAt(TestGame t, Vector3 position)
    {
        var effects = new List<ParticleEffect>();
        t.Engine.FindAll(effects);
        // Positions are compared exactly, so callers must pass the same vector they spawned with.
        // Assert.Single fails both when no effect matches and when several do.
        return Assert.Single(effects, e => e.Transform.Position == position);
    }
}
