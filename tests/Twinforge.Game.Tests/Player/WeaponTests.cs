/*
 * Checks the character's two weapons: charging and firing the gun, swinging the hammer, swapping
 * them between the hands, and showing the model that fits the collected years. Each test starts a
 * PlayerScene in a chosen state, sets timers, stats or stored rates, steps the engine and reads
 * animators, pooled objects and holder transforms. Both timers gain rate times frame time and
 * trigger at 1. ChangeWeapon swaps parents, state and speed at once, but the hop and the
 * half-second pause need frames, so the tests check the first part before stepping the engine and
 * the rest after.
 */
using System.Numerics;
using Twinforge.Game.Config;
using Twinforge.Game.Flow;
using Twinforge.Game.Progression;
using Twinforge.Platform.Core;
using Twinforge.Platform.Input;

namespace Twinforge.Game.Tests.Player;

public sealed class WeaponTests
{
    /// <summary>
    /// The two speeds differ, so a swap that failed to change the speed would show.
    /// </summary>
    private static readonly PlayerConfig s_speeds = new() { HammerSpeed = 7f, GunSpeed = 11f };

    /// <summary>
    /// Steps the engine and returns the numbers, counted from 1, of the frames in which the right
    /// hand started a shot.
    /// </summary>
    private static List<int> ShotFrames(PlayerScene scene, int frames, float dt)
    {
        var shots = new List<int>();
        var hand = scene.Player.HandR_Anim!;
        for (int f = 1; f <= frames; f++)
        {
            int before = hand.PlayCount;
            scene.Engine.Frame(dt);
            // The state can stay on Shoot for several frames, so only a raised play count marks a
            // new shot. The state check leaves out other animations.
            if (hand.PlayCount != before && hand.State == "Shoot")
            {
                shots.Add(f);
            }
        }

        return shots;
    }

    [Theory]
    // At 0.05 s a frame: rate 5 charges 0.25 a frame, rate 7 charges 0.35 and drops the 0.05 it overshoots.
    [InlineData(5f, new[] { 5, 9, 13, 17 })]
    [InlineData(7f, new[] { 4, 7, 10, 13, 16 })]
    public void The_gun_fires_when_its_charge_reaches_one_and_drops_the_overshoot(float rate, int[] expected)
    {
        var scene = PlayerScene.Started(GameManager.STATE.Gun);
        // The rate is stored after the scene has started and still sets the pace, so it takes
        // effect while running.
        scene.Store.SetFloat("BaseRate", rate);
        scene.Player.shootTimer = 0f;

        var shots = ShotFrames(scene, 17, 0.05f);

        // Rate 5 reaches 1 after four frames and fires in the fifth. That frame charges 0.25
        // again, so the next shot comes four frames later, not five.
        Assert.Equal(expected, shots);
    }

    [Fact]
    public void The_shot_frame_already_charges_again()
    {
        var scene = PlayerScene.Started(GameManager.STATE.Gun);
        scene.Store.SetFloat("BaseRate", 7f);
        scene.Player.shootTimer = 1.2f;

        scene.Engine.Frame(0.05f);

        // The shot resets the timer first and the same frame then adds 7 × 0.05 = 0.35. Carrying
        // over the extra 0.2 would give 0.55.
        Assert.Equal(0.35f, scene.Player.shootTimer, 5);
    }

    [Fact]
    public void A_bullet_comes_from_the_pool_at_the_muzzle_unrotated_and_without_parent()
    {
        var scene = PlayerScene.Started(GameManager.STATE.Gun);
        // A full charge makes the very next frame fire.
        scene.Player.shootTimer = 1f;

        scene.Engine.RunFrames(1);

        var bullets = scene.Live(scene.Bullet);
        var bullet = Assert.Single(bullets);
        Assert.Null(bullet.Parent);
        Assert.Equal(Quaternion.Identity, bullet.Transform.Rotation);
        // The bullet still stands exactly at the muzzle when its first frame ends.
        Assert.Equal(scene.Player.BulletSpawnPos!.Position, bullet.Transform.Position);
        Assert.Equal("Muzzle", scene.Player.BulletSpawnPos.SceneObject.Name);
        // One idle object fewer shows that the bullet was taken from the pool's stock.
        Assert.Equal(PlayerScene.PoolSize - 1, scene.Pool.IdleCount(scene.Bullet));
    }

    [Fact]
    public void The_first_swing_comes_after_three_quarters_of_a_charge_and_sets_the_swing_speed()
    {
        var scene = PlayerScene.Started(GameManager.STATE.Hammer);
        scene.Store.SetFloat("BaseHammerRate", 2.5f);
        var hand = scene.Player.HandR_Anim!;

        // 0.25 + 6 × 0.125 reaches 1 after six frames of 0.05 s; the seventh swings.
        for (int f = 1; f <= 6; f++)
        {
            scene.Engine.Frame(0.05f);
            Assert.NotEqual("Hit", hand.State);
        }

        scene.Engine.Frame(0.05f);

        Assert.Equal("Hit", hand.State);
        // The swing animation takes its speed from the hammer rate, so faster hitting also looks
        // faster.
        Assert.Equal(2.5f, hand.GetFloat("HitSpeed"));
        // As with the gun, the frame that triggers also starts the next charge, here with 2.5 ×
        // 0.05 = 0.125.
        Assert.Equal(0.125f, scene.Player.HitTimer, 5);
    }

    [Fact]
    public void A_swing_drops_an_impact_of_the_hammer_size_in_front_of_the_hammer_for_half_a_second()
    {
        // The curve is flat, so the hammer size is 0.5 for any number of points and the expected
        // scale of 1.5 does not depend on the default stats.
        var scene = PlayerScene.Started(GameManager.STATE.Hammer, stats: s => s.HammerSizeCurve = Curve.Linear((0f, 0.5f), (2000f, 0.5f)));
        scene.Store.SetFloat("BaseHammerRate", 2.5f);
        // The character stands still, so the hammer position read after the impact is also the one
        // it had when the impact landed.
        scene.Player.canMove = false;
        scene.Player.HitTimer = 1f;

        scene.Engine.Frame(0.05f);
        // The first frame only starts the swing; nothing has been taken from the pool yet.
        Assert.Equal(0, scene.InUse(scene.HammerHit));

        // The impact lands 0.25 / rate = 0.1 s after the swing starts.
        scene.Engine.Frame(0.05f);
        scene.Engine.Frame(0.05f);
        var impact = Assert.Single(scene.Live(scene.HammerHit));
        var h = scene.Player.Hammers!.Transform.Position;
        Assert.Equal(new Vector3(h.X, 1.5f, h.Z + 1f), impact.Transform.Position);
        Assert.Equal(new Vector3(1.5f), impact.Transform.LocalScale);
        var effect = Assert.Single(scene.Live(scene.Particles.HammerHitParticle!));
        Assert.Equal(impact.Transform.Position, effect.Transform.Position);
        Assert.Equal(new Vector3(1.5f), effect.Transform.LocalScale);

        // At rate 2.5 a new swing would follow after about 0.4 s and add a second impact, so
        // swinging is switched off while the first one runs out.
        scene.Player.canHit = false;
        scene.Engine.RunSeconds(0.35f);
        Assert.Single(scene.Live(scene.HammerHit));
        scene.Engine.RunSeconds(0.15f);
        Assert.Empty(scene.Live(scene.HammerHit));
    }

    [Fact]
    public void A_weapon_change_swaps_holders_state_and_speed_and_pauses_both_weapons_for_half_a_second()
    {
        var scene = PlayerScene.Started(GameManager.STATE.Hammer, s_speeds);
        var p = scene.Player;
        // Some running time lets the hammer charge, so that the zero timer below is the work of
        // the change.
        scene.Engine.RunSeconds(0.2f);

        p.ChangeWeapon();

        // Everything in this block holds before another frame has run: hands, state, speed, timers
        // and canvas position change inside the call.
        Assert.Same(p.HammerPosL, p.Hammers!.Transform.Parent);
        Assert.Same(p.GunPosR, p.Guns!.Transform.Parent);
        Assert.Equal(GameManager.STATE.Gun, scene.Game.state);
        Assert.Equal((11f, 11f), (p.RunSpeed, p.currentSpeed));
        Assert.Equal((false, false, 0f, 0f), (p.canShoot, p.canHit, p.shootTimer, p.HitTimer));
        Assert.Equal(("Change", "Change"), (p.HandR_Anim!.State, p.HandL_Anim!.State));
        Assert.False(p.CanvasP!.ActiveSelf);
        // The floating canvas describes the weapon that is put aside, so in gun mode it goes to
        // the hammer's anchor.
        Assert.Equal(p.CanvasHammerPos!.Transform.LocalPosition, p.CanvasP.Transform.LocalPosition);

        scene.Engine.RunSeconds(0.4f);
        // After 0.4 s the hop is over and both holders rest at the origin of their new parents,
        // while the weapons are still paused.
        Assert.Equal(Vector3.Zero, p.Hammers.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, p.Guns.Transform.LocalPosition);
        Assert.Equal(Vector3.One, p.Guns.Transform.LocalScale);
        Assert.Equal((false, false, 0f), (p.canShoot, p.canHit, p.shootTimer));

        scene.Engine.RunSeconds(0.1f);
        Assert.Equal((true, true), (p.canShoot, p.canHit));
        Assert.True(p.CanvasP.ActiveSelf);
        // SPEED is the second stat of the hammer and RATE that of the gun, so this label shows
        // which weapon the canvas was filled for.
        Assert.StartsWith("SPEED Lv.", p.StatText2!.Text, StringComparison.Ordinal);
    }

    [Theory]
    // The holder bound for the idle left hand hops higher than the one bound for the right.
    [InlineData(false, 2f, 1.25f)]
    [InlineData(true, 1.25f, 2f)]
    public void The_holders_hop_into_their_new_hands_and_the_canvas_takes_its_anchor_pose(bool fromGunMode, float hammerHop, float gunHop)
    {
        var scene = PlayerScene.Started(GameManager.STATE.Hammer, s_speeds);
        var p = scene.Player;
        if (fromGunMode)
        {
            p.ChangeWeapon();
            // A full second lets the hop and the pause of the first change end, so only the second
            // change is measured.
            scene.Engine.RunSeconds(1f);
        }

        var anchor = fromGunMode ? p.CanvasGunPos! : p.CanvasHammerPos!;
        // The anchor is turned so that a canvas copying only the position would be caught.
        anchor.Transform.LocalEulerAngles = new Vector3(0f, 20f, 0f);
        // The hammer is turned and the guns are scaled up beforehand, so the neutral pose at the
        // end has to come from the hop.
        p.Hammers!.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        p.Guns!.Transform.LocalScale = new Vector3(2f);

        p.ChangeWeapon();

        Assert.Equal(20f, p.CanvasP!.Transform.LocalEulerAngles.Y, 3);
        float hammerPeak = 0f;
        float gunPeak = 0f;
        // At 60 frames a second, 24 frames cover 0.4 s. Heights are sampled once a frame and can
        // miss the exact top, so the peaks are compared to one decimal.
        for (int f = 0; f < 24; f++)
        {
            scene.Engine.RunFrames(1);
            hammerPeak = MathF.Max(hammerPeak, p.Hammers.Transform.LocalPosition.Y);
            gunPeak = MathF.Max(gunPeak, p.Guns.Transform.LocalPosition.Y);
        }

        Assert.Equal(hammerHop, hammerPeak, 1);
        Assert.Equal(gunHop, gunPeak, 1);
        Assert.Equal(Vector3.Zero, p.Hammers.Transform.LocalPosition);
        Assert.True(Quaternion.Dot(Quaternion.Identity, p.Hammers.Transform.LocalRotation) > 0.99999f);
        Assert.Equal(Vector3.One, p.Guns.Transform.LocalScale);
    }

    [Fact]
    public void A_second_change_brings_the_hammer_back_to_the_right_hand()
    {
        var scene = PlayerScene.Started(GameManager.STATE.Hammer, s_speeds);
        var p = scene.Player;
        p.ChangeWeapon();
        scene.Engine.RunSeconds(1f);

        // This change goes through the Space key, so the input path is covered as well as the
        // direct call.
        scene.Input.Tap(Key.Space);
        scene.Engine.RunSeconds(1f);

        Assert.Same(p.HammerPosR, p.Hammers!.Transform.Parent);
        Assert.Same(p.GunPosL, p.Guns!.Transform.Parent);
        Assert.Equal(GameManager.STATE.Hammer, scene.Game.state);
        Assert.Equal(7f, p.currentSpeed);
        Assert.Equal(p.CanvasGunPos!.Transform.LocalPosition, p.CanvasP!.Transform.LocalPosition);
        Assert.StartsWith("RATE Lv.", p.StatText2!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Two_changes_within_half_a_second_swap_back_and_the_first_end_already_re_enables()
    {
        var scene = PlayerScene.Started(GameManager.STATE.Hammer, s_speeds);
        var p = scene.Player;
        p.ChangeWeapon();
        scene.Engine.RunSeconds(0.2f);
        // The second change comes at 0.2 s. The pauses are not merged: the first still ends at 0.5
        // s and the second at 0.7 s.
        p.ChangeWeapon();

        Assert.Same(p.HammerPosR, p.Hammers!.Transform.Parent);
        Assert.Equal(GameManager.STATE.Hammer, scene.Game.state);

        scene.Engine.RunSeconds(0.2f);
        Assert.False(p.canHit);

        // 0.5 s after the first change, 0.3 s into the second pause.
        scene.Engine.RunSeconds(0.1f);
        Assert.Equal((true, true), (p.canShoot, p.canHit));
        Assert.True(p.CanvasP!.ActiveSelf);

        // The canvas is hidden by hand so that the end of the second pause, which shows it again,
        // can be seen.
        p.CanvasP.SetActive(false);
        scene.Engine.RunSeconds(0.2f);
        Assert.True(p.CanvasP.ActiveSelf);
    }

    [Fact]
    public void A_change_with_the_holders_elsewhere_moves_nothing_but_still_pauses_the_weapons()
    {
        var scene = PlayerScene.Started(GameManager.STATE.Hammer, s_speeds);
        var p = scene.Player;
        // With the hammers under neither hand holder, the change finds no pair to swap and keeps
        // the parents and the state.
        p.Hammers!.Transform.SetParent(p.Transform);

        p.ChangeWeapon();

        Assert.Same(p.Transform, p.Hammers.Transform.Parent);
        Assert.Equal(GameManager.STATE.Hammer, scene.Game.state);
        Assert.False(p.canHit);
        scene.Engine.RunSeconds(0.55f);
        Assert.True(p.canHit);
    }

    [Fact]
    public void Set_up_shows_the_models_of_the_current_years_without_the_evolve_effect()
    {
        var scene = PlayerScene.Started(stats: s =>
        {
            // One model stands for 100 years, so 250 years show index 2 and 480 years show index
            // 4.
            s.CollectedGunYear = 250;
            s.CollectedHammerYear = 480;
        });
        var p = scene.Player;

        Assert.True(p.GunList[2].ActiveSelf);
        Assert.True(p.HammerList[4].ActiveSelf);
        Assert.Single(p.GunList, m => m.ActiveSelf);
        Assert.Single(p.HammerList, m => m.ActiveSelf);
        // Choosing the first models during set up does not count as evolving, so neither hand
        // plays the effect.
        Assert.Equal((0, 0), (p.EvolveParticleL!.PlayCount, p.EvolveParticleR!.PlayCount));
    }

    /// <summary>
    /// Without new years the model stays the same and nothing plays. In hammer mode the gun is in
    /// the left hand, after a change in the right, and the effect follows it.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0, 0)]
    [InlineData(false, true, 1, 0)]
    [InlineData(true, true, 0, 1)]
    public void A_gun_model_change_plays_the_evolve_effect_at_the_hand_that_holds_the_gun(bool gunMode, bool raise, int left, int right)
    {
        var scene = PlayerScene.Started(GameManager.STATE.Hammer);
        var p = scene.Player;
        if (gunMode)
        {
            p.ChangeWeapon();
        }

        if (raise)
        {
            scene.Stats.CollectedGunYear = 100;
        }

        p.SetGun(false);

        Assert.Same(p.GunList[raise ? 1 : 0], p.CurrentGun);
        Assert.Single(p.GunList, m => m.ActiveSelf);
        Assert.True(p.CurrentGun!.ActiveSelf);
        Assert.Equal((left, right), (p.EvolveParticleL!.PlayCount, p.EvolveParticleR!.PlayCount));
    }

    [Theory]
    [InlineData(false, 0, 1)]
    [InlineData(true, 1, 0)]
    public void A_hammer_model_change_plays_the_evolve_effect_at_the_hand_that_holds_the_hammer(bool gunMode, int left, int right)
    {
        var scene = PlayerScene.Started(GameManager.STATE.Hammer);
        var p = scene.Player;
        if (gunMode)
        {
            p.ChangeWeapon();
        }

        scene.Stats.CollectedHammerYear = 300;
        p.SetHammer(false);
        // The second call finds the right model already shown, so the effect must not play again.
        p.SetHammer(false);

        Assert.Same(p.HammerList[3], p.CurrentHammer);
        Assert.Equal((left, right), (p.EvolveParticleL!.PlayCount, p.EvolveParticleR!.PlayCount));
    }

    [Fact]
    public void With_no_model_shown_a_refresh_counts_as_a_change()
    {
        var scene = PlayerScene.Started(GameManager.STATE.Hammer);
        var p = scene.Player;
        // With every gun hidden there is no current model to compare with, so even index 0 counts
        // as new and the effect plays at the left hand.
        foreach (var gun in p.GunList)
        {
            gun.SetActive(false);
        }

        p.SetGun(false);

        Assert.True(p.GunList[0].ActiveSelf);
        Assert.Equal(1, p.EvolveParticleL!.PlayCount);
    }

    [Fact]
    public void A_model_list_shorter_than_the_year_index_holds_at_its_last_model()
    {
        // Each colour makes one model, so there are two guns and one hammer while the year index
        // goes up to 5.
        var config = new PlayerConfig { GunColors = ["#FF0000", "#00FF00"], HammerColors = ["#0000FF"] };
        var scene = PlayerScene.Started(GameManager.STATE.Gun, config, s =>
        {
            s.CollectedGunYear = 5000;
            s.CollectedHammerYear = 5000;
        });
        var p = scene.Player;
        p.shootTimer = 1f;

        scene.Engine.RunFrames(1);

        Assert.Equal(5, scene.Stats.GunYearIndex);
        Assert.Same(p.GunList[1], p.CurrentGun);
        Assert.Same(p.HammerList[0], p.CurrentHammer);
        // The muzzle is the first child of the gun shown, so it has to follow the held-back model
        // and not the raw index.
        Assert.Same(p.GunList[1].Transform.GetChild(0), p.BulletSpawnPos);
        // A shot still leaves the gun, which shows that the muzzle can be used with the shortened
        // list.
        Assert.Single(scene.Live(scene.Bullet));
    }
}
