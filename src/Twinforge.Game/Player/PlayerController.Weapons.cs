/*
 * Runs the two weapons and the swap between them. Hammers and Guns are holders that hang on a
 * right-hand or left-hand mount, and which mounts have a child decides the mode: the right hand
 * holds the weapon in use. The frame update calls Shoot or HammerHit, which charge a timer and act
 * when it reaches 1; a hammer blow lands later through a delayed HammerImpact. ChangeWeapon blocks
 * both, swaps the mounts and speeds, and leaves WeaponsBack to unblock them after the pause.
 * ShowModel picks the visible model inside each holder.
 */
using System.Numerics;
using Twinforge.Game.Effects;
using Twinforge.Game.Flow;
using Twinforge.Game.Progression;
using Twinforge.Game.Runtime;
using Twinforge.Platform.Core;
using Twinforge.Platform.Tweens;

namespace Twinforge.Game.Player;

/// <summary>The hammer and the gun: charging, firing, the weapon change and the model of each year.</summary>
public sealed partial class PlayerController
{
    /// <summary>
    /// Longer than HolderMoveTime, so the holders have finished their 0.35 s hop when the weapons
    /// work again at 0.5 s.
    /// </summary>
    public const float WeaponChangePause = 0.5f;
    public const float HolderMoveTime = 0.35f;
    public const float IdleHandJumpPower = 2f;
    public const float ActiveHandJumpPower = 1.25f;

    private readonly Action _hammerImpact;
    private readonly Action _weaponsBack;

    /// <summary>The gun model of the current year; a short model list holds at its last entry.</summary>
    public SceneObject? CurrentGun => ModelAt(GunList, Singleton<PlayerStatManager>.Instance.GunYearIndex);

    public SceneObject? CurrentHammer => ModelAt(HammerList, Singleton<PlayerStatManager>.Instance.HammerYearIndex);

    /// <summary>The muzzle: the first child of the current gun model.</summary>
    public Transform? BulletSpawnPos
    {
        get
        {
            var gun = CurrentGun;
            if (gun is null)
            {
                return null;
            }

            return gun.Transform.ChildCount > 0 ? gun.Transform.GetChild(0) : gun.Transform;
        }
    }

    /// <summary>
    /// Needs both holders in matching places. With a mount empty or unset neither mode may hold,
    /// and ChangeWeapon then moves nothing and only runs the animations and the pause.
    /// </summary>
    private bool InHammerMode => HasChild(HammerPosR) && HasChild(GunPosL);

    private bool InGunMode => HasChild(HammerPosL) && HasChild(GunPosR);

    public void ChangeWeapon()
    {
        canShoot = false;
        canHit = false;
        // Both charges are dropped, so after the pause the new weapon needs a full charge: at rate
        // 2, another 0.5 s.
        shootTimer = 0f;
        HitTimer = 0f;
        HandR_Anim?.Play(HandStates.Change);
        HandL_Anim?.Play(HandStates.Change);
        CanvasP?.SetActive(false);

        if (InHammerMode)
        {
            // The canvas floats over the hammer, which goes to the idle hand.
            CopyLocalPose(CanvasHammerPos);
            Reparent(Hammers, HammerPosL);
            Reparent(Guns, GunPosR);
            // Settling must follow the re-parenting, because the hop ends at the local zero of
            // whichever mount is now the parent.
            SettleHolder(Hammers, IdleHandJumpPower);
            SettleHolder(Guns, ActiveHandJumpPower);
            SetRunState(GameManager.STATE.Gun);
            RunSpeed = GunSpeed;
            currentSpeed = GunSpeed;
        }
        else if (InGunMode)
        {
            CopyLocalPose(CanvasGunPos);
            Reparent(Hammers, HammerPosR);
            Reparent(Guns, GunPosL);
            SettleHolder(Hammers, ActiveHandJumpPower);
            SettleHolder(Guns, IdleHandJumpPower);
            SetRunState(GameManager.STATE.Hammer);
            RunSpeed = HammerSpeed;
            currentSpeed = HammerSpeed;
        }

        Singleton<EX_TimeManager>.Instance.DelayedCall(WeaponChangePause, _weaponsBack);
    }

    /// <summary>The state of the weapon in hand: the gun's when the gun is mounted in the right hand.</summary>
    public GameManager.STATE WeaponState => InGunMode ? GameManager.STATE.Gun : GameManager.STATE.Hammer;

    // Before the run a swap changes only the weapon: writing Hammer or Gun over Pause would run the
    // level under the shop, and StartGame takes the weapon in hand instead.
    private static void SetRunState(GameManager.STATE weaponState)
    {
        var game = Singleton<EX_GameManager>.Instance;
        if (game.state != GameManager.STATE.Pause)
        {
            game.state = weaponState;
        }
    }

    public void SetGun(bool start) => ShowModel(GunList, CurrentGun, start, GunPosL, GunPosR);

    public void SetHammer(bool start) => ShowModel(HammerList, CurrentHammer, start, HammerPosL, HammerPosR);

    private void Shoot()
    {
        // The test comes before the charge is added and the surplus over 1 is dropped, so real
        // intervals round up to whole frames. At rate 3 and 0.1 s frames the timer runs 0.3, 0.6,
        // 0.9, 1.2 and the next shot comes after 0.4 s, not 0.33 s.
        if (shootTimer >= 1f)
        {
            shootTimer = 0f;
            HandR_Anim?.Play(HandStates.Shoot);
            Engine.Sounds.Play(GameSounds.Shot);
            var muzzle = BulletSpawnPos;
            if (BulletPrefab is not null && muzzle is not null)
            {
                Singleton<ObjectPool>.Instance.GetPooledObject(BulletPrefab, muzzle.Position, Quaternion.Identity, null);
            }
        }

        shootTimer += Engine.Clock.DeltaTime * Singleton<PlayerStatManager>.Instance.BulletRate;
    }

    private void HammerHit()
    {
        float rate = Singleton<PlayerStatManager>.Instance.HammerRate;
        if (HitTimer >= 1f)
        {
            HitTimer = 0f;
            HandR_Anim?.Play(HandStates.Hit);
            HandR_Anim?.SetFloat(HandStates.HitSpeed, rate);
            // The impact waits a quarter of the swing interval, in step with the rate given to the
            // animation: at rate 2 a swing comes about every 0.5 s and lands after 0.125 s.
            Singleton<EX_TimeManager>.Instance.DelayedCall(0.25f / rate, _hammerImpact);
        }

        HitTimer += Engine.Clock.DeltaTime * rate;
    }

    // The end of a swing; it lands even if the weapon changed meanwhile.
    private void HammerImpact()
    {
        if (Hammers is null)
        {
            return;
        }

        // The position is read at impact, not when the swing began, so the blow lands where the
        // hammer has got to: 1 unit ahead of it, at a fixed height of 1.5.
        var h = Hammers.Transform.Position;
        var p = new Vector3(h.X, 1.5f, h.Z + 1f);
        Engine.Sounds.Play(GameSounds.Slam);
        if (HammerHitPrefab is not null)
        {
            Singleton<ObjectPool>.Instance.GetPooledObject(HammerHitPrefab, p, Quaternion.Identity, null);
        }

        var particles = Singleton<ParticleManager>.Instance;
        if (particles.HammerHitParticle is not null)
        {
            particles.InsHammerHitParticle(particles.HammerHitParticle, p, 2f);
        }
    }

    private void WeaponsBack()
    {
        canShoot = true;
        canHit = true;
        SetCanvas();
        CanvasP?.SetActive(true);
    }

    private void ShowModel(List<SceneObject> models, SceneObject? current, bool start, Transform? posL, Transform? posR)
    {
        SceneObject? shown = null;
        for (int i = 0; i < models.Count; i++)
        {
            var model = models[i];
            // Remembers what was visible before everything is hidden, so the check below can tell
            // whether the model changed.
            if (model.ActiveSelf)
            {
                shown = model;
            }

            model.SetActive(false);
        }

        current?.SetActive(true);
        // No evolve effect on the first set-up or when the same model stays; otherwise it plays at
        // the hand whose mount holds this weapon.
        if (start || shown == current)
        {
            return;
        }

        if (HasChild(posL))
        {
            EvolveParticleL?.Play();
        }

        if (HasChild(posR))
        {
            EvolveParticleR?.Play();
        }
    }

    private void CopyLocalPose(SceneObject? anchor)
    {
        if (CanvasP is null || anchor is null)
        {
            return;
        }

        // Local values are copied, so the canvas lands on the anchor only if their parents have
        // the same pose.
        CanvasP.Transform.LocalPosition = anchor.Transform.LocalPosition;
        CanvasP.Transform.LocalEulerAngles = anchor.Transform.LocalEulerAngles;
    }

    private static void Reparent(SceneObject? holder, Transform? mount)
    {
        if (holder is not null && mount is not null)
        {
            holder.Transform.SetParent(mount, keepWorldPose: true);
        }
    }

    // From where the re-parenting left it, the holder hops into its new hand.
    private static void SettleHolder(SceneObject? holder, float jumpPower)
    {
        if (holder is null)
        {
            return;
        }

        var t = holder.Transform;
        // Finishes a hop still running, so two swaps in quick succession do not tween the same
        // holder against each other.
        t.CompleteTweens();
        t.TweenLocalJump(Vector3.Zero, jumpPower, 1, HolderMoveTime);
        t.TweenLocalRotate(Vector3.Zero, HolderMoveTime);
        t.TweenScale(Vector3.One, HolderMoveTime);
    }

    private static SceneObject? ModelAt(List<SceneObject> models, int index)
    {
        if (models.Count == 0)
        {
            return null;
        }

        return models[Math.Clamp(index, 0, models.Count - 1)];
    }

    private static bool HasChild(Transform? mount) => mount is not null && mount.ChildCount > 0;
}
