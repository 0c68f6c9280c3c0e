/*
 * Follows one bullet from the shot until it is back in the pool. OneShot starts a scene in the gun
 * state, lets a single bullet be fired and returns it with the scene. Target puts a volume in the
 * flight path, and tests pass it as the callback that OneShot runs before the shot. Each test then
 * runs the engine or draws from the pool, and reads state such as the bullet's flags, the probe's
 * hits, the idle count and the recorded haptic calls.
 */
using System.Numerics;
using Twinforge.Game.Flow;
using Twinforge.Game.Player;
using Twinforge.Platform.Core;
using Twinforge.Platform.Services;

namespace Twinforge.Game.Tests.Player;

public sealed class BulletTests
{
    // The character stands still so the bullet's own flight is all that moves.
    private static (PlayerScene Scene, SceneObject Bullet) OneShot(Action<PlayerScene>? before = null)
    {
        var scene = PlayerScene.Started(GameManager.STATE.Gun);
        scene.Player.canMove = false;
        before?.Invoke(scene);
        // The raised timer makes the next frame fire. Shooting is turned off straight after that
        // frame, so one bullet is live, and Single fails if there are none or several.
        scene.Player.shootTimer = 1f;
        scene.Engine.RunFrames(1);
        scene.Player.canShoot = false;

        // The screens' start step has applied the saved haptics switch; only the bullet's calls count below.
        scene.Haptics.Calls.Clear();
        return (scene, Assert.Single(scene.Live(scene.Bullet)));
    }

    private static SceneObject Target(PlayerScene scene, string tag, float z, bool damageable)
    {
        // The volume is wide across X and Y and thin along Z, so a bullet flying straight ahead
        // cannot miss it.
        var target = scene.Volume("Target", tag, new Vector3(0f, 1.2f, z), new Vector3(4f, 4f, 0.5f));
        if (damageable)
        {
            target.AddComponent<DamageProbe>();
        }

        return target;
    }

    [Fact]
    public void A_bullet_that_strikes_nothing_flies_along_Z_for_the_gun_range_in_seconds_then_goes_back()
    {
        var (scene, bullet) = OneShot();
        float range = scene.Stats.BulletRange;
        float z0 = bullet.Transform.Position.Z;

        // BulletRange is used as a lifetime in seconds, not as a distance. The test looks 0.05 s
        // before its end and 0.05 s after it. At 30 units a second, a range of 1 would put the
        // bullet 28.5 units ahead at the first look.
        scene.Engine.RunSeconds(range - 0.05f);
        Assert.True(bullet.ActiveSelf);
        Assert.Equal(30f, bullet.GetComponent<Platform.Physics.Body>()!.Velocity.Z);
        Assert.Equal(z0 + (30f * (range - 0.05f)), bullet.Transform.Position.Z, 1);
        Assert.Equal(0f, bullet.Transform.Position.X - scene.Player.BulletSpawnPos!.Position.X, 4);

        scene.Engine.RunSeconds(0.1f);
        Assert.False(bullet.ActiveSelf);
        Assert.Equal(PlayerScene.PoolSize, scene.Pool.IdleCount(scene.Bullet));
    }

    [Fact]
    public void A_bullet_strikes_a_damageable_element_once_and_goes_back_at_once()
    {
        var (scene, bullet) = OneShot(s => Target(s, "Untagged", 6f, damageable: true));
        var probe = scene.Engine.FindObject("Target")!.GetComponent<DamageProbe>()!;

        // At 30 units a second, 0.3 s is 9 units of flight, enough to reach a target at Z 6.
        scene.Engine.RunSeconds(0.3f);

        Assert.Equal(1, probe.Hits);
        Assert.False(bullet.ActiveSelf);
        Assert.True(bullet.GetComponent<BulletBehaviour>()!.isHit);
        Assert.Equal(PlayerScene.PoolSize, scene.Pool.IdleCount(scene.Bullet));
        // The strike gives a single haptic call. OneShot emptied the list after the shot, so
        // nothing from the start or the firing is counted.
        Assert.Equal([HapticCall.Play(HapticPreset.Selection)], scene.Haptics.Calls);
    }

    [Fact]
    public void A_struck_element_shows_the_hit_effect_one_unit_behind_the_bullet_for_two_seconds()
    {
        var (scene, bullet) = OneShot(s => Target(s, "Untagged", 6f, damageable: true));
        var hit = scene.Particles.BulletHitParticle!;
        Vector3 at = default;
        // Keeps the last position seen while the bullet was still live. The loop ends because the
        // bullet goes back either on the strike or when its lifetime is over.
        while (bullet.ActiveSelf)
        {
            at = bullet.Transform.Position;
            scene.Engine.RunFrames(1);
        }

        var effect = Assert.Single(scene.Live(hit));
        var p = effect.Transform.Position;
        Assert.Equal(at.X, p.X, 4);
        Assert.Equal(at.Y, p.Y, 4);
        // The bullet moves on between the last sample and the strike, and the range allows 0.5 for
        // that. With a sample at 5.2 and a strike at 5.5, the effect stands at 4.5, inside 4.2 to
        // 4.7.
        Assert.InRange(p.Z, at.Z - 1f, at.Z - 0.5f);
        Assert.True(effect.GetComponent<Platform.Looks.ParticleEffect>()!.PlayCount > 0);

        // 1.9 s and then 0.15 s more bracket the two seconds, so the effect must end between 1.9
        // and 2.05 s.
        scene.Engine.RunSeconds(1.9f);
        Assert.Single(scene.Live(hit));
        scene.Engine.RunSeconds(0.15f);
        Assert.Empty(scene.Live(hit));
    }

    [Fact]
    public void A_bullet_passes_through_a_damageable_obstacle()
    {
        // The target carries a probe, so only its "Obstacle" tag can explain the missing hit.
        var (scene, bullet) = OneShot(s => Target(s, "Obstacle", 4f, damageable: true));
        var probe = scene.Engine.FindObject("Target")!.GetComponent<DamageProbe>()!;

        scene.Engine.RunSeconds(0.3f);

        Assert.Equal(0, probe.Hits);
        Assert.True(bullet.ActiveSelf);
        Assert.True(bullet.Transform.Position.Z > 5f);
        Assert.Empty(scene.Haptics.Calls);
    }

    [Fact]
    public void A_bullet_stops_on_a_switch_door_without_striking_it()
    {
        // No probe is attached, so the tag alone must end the flight. The bullet is marked as hit,
        // yet no haptic call is made, unlike on a damageable target.
        var (scene, bullet) = OneShot(s => Target(s, "SwitchGate", 4f, damageable: false));

        scene.Engine.RunSeconds(0.3f);

        Assert.False(bullet.ActiveSelf);
        Assert.True(bullet.GetComponent<BulletBehaviour>()!.isHit);
        Assert.Equal(PlayerScene.PoolSize, scene.Pool.IdleCount(scene.Bullet));
        Assert.Empty(scene.Haptics.Calls);
    }

    [Fact]
    public void A_damageable_switch_door_is_struck_and_the_bullet_goes_back_only_once()
    {
        // Damage and the door tag would each end the flight by itself. Together they must still
        // give one hit and leave the pool at its normal size.
        var (scene, _) = OneShot(s => Target(s, "SwitchGate", 4f, damageable: true));
        var probe = scene.Engine.FindObject("Target")!.GetComponent<DamageProbe>()!;

        scene.Engine.RunSeconds(0.3f);

        Assert.Equal(1, probe.Hits);
        Assert.Equal(PlayerScene.PoolSize, scene.Pool.IdleCount(scene.Bullet));
    }

    [Fact]
    public void A_reused_bullet_flies_again_with_a_fresh_lifetime()
    {
        var (scene, bullet) = OneShot(s => Target(s, "Untagged", 4f, damageable: true));
        scene.Engine.RunSeconds(0.3f);
        scene.Engine.FindObject("Target")!.SetActive(false);

        // Take every idle copy so the struck one is handed out again.
        for (int i = 0; i < PlayerScene.PoolSize; i++)
        {
            scene.Pool.GetPooledObject(scene.Bullet, new Vector3(0f, 1f, 20f + i), Quaternion.Identity, null);
        }

        // No frame has run since the bullets were handed out, so the hand-out itself must have
        // cleared the hit flag, refilled the timer and turned the collider on. Running a frame
        // first would already shorten the timer and break the exact comparison.
        var behaviour = bullet.GetComponent<BulletBehaviour>()!;
        Assert.True(bullet.ActiveSelf);
        Assert.False(behaviour.isHit);
        Assert.Equal(scene.Stats.BulletRange, behaviour.destroyTimer);
        Assert.True(behaviour.bulletCollider!.Enabled);
    }
}
