/*
 * Holds the character's state and moves it each frame. OnStart finds the body, starts at hammer
 * speed and fills the models and canvases. OnFrame moves and attacks only in the Gun and Hammer
 * states; Movement turns the drag into delta, and MovementVelocity blends it with obstacle
 * recovery or the platform push into the body's velocity. OnAfterFrame then keeps X inside the
 * track. RunSpeed is the speed to aim for and currentSpeed the one in force, so a weapon change
 * sets both.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Twinforge.Game.Developer;
using Twinforge.Game.Flow;
using Twinforge.Game.Runtime;
using Twinforge.Platform.Content;
using Twinforge.Platform.Core;
using Twinforge.Platform.Input;
using Twinforge.Platform.Looks;
using Twinforge.Platform.Physics;
using Twinforge.Platform.Ui;

namespace Twinforge.Game.Player;

/// <summary>
/// The character: it runs along +Z on its own, swerves under the player's drag, carries the
/// hammer and the gun, reacts to what its body touches and fills its two stat canvases.
/// </summary>
public sealed partial class PlayerController : Component
{
    public enum PlatformStates
    {
        none = 0,
        backward = 1,
        forward = 2,
        left = 3,
        right = 4,
    }

    // Movement
    public float clampValue;
    public bool canMove = true;
    public float runSpeedSideways;
    public float RunSpeed;
    public float HammerSpeed;
    public float GunSpeed;
    /// <summary>
    /// While true, currentSpeed climbs back to RunSpeed and platforms have no effect;
    /// MovementVelocity clears it.
    /// </summary>
    public bool ObstacleHit;
    public float slowFactor = 0.7f;
    public float boostFactor = 1.5f;
    public float RLPlatformSpeed = 12f;
    /// <summary>
    /// Scales the effect of the platform underfoot; 1 is neutral, and it is unused while
    /// platformState is none.
    /// </summary>
    public float currentPlatformFactor;
    public PlatformStates platformState = PlatformStates.none;
    public float currentSpeedSideways;
    public float currentSpeed;
    public Vector3 delta;
    public Body? playerRb;

    // Weapons
    public bool canShoot = true;
    public bool canHit = true;
    public Template? BulletPrefab;
    public SceneObject? HandR;
    public SceneObject? HandL;
    public Animator? HandR_Anim;
    public Animator? HandL_Anim;
    public Transform? HammerPosR;
    public Transform? HammerPosL;
    public SceneObject? Hammers;
    public List<SceneObject> HammerList = [];
    public Template? HammerHitPrefab;
    public Transform? GunPosR;
    public Transform? GunPosL;
    public SceneObject? Guns;
    public List<SceneObject> GunList = [];
    public SceneObject? CanvasP;
    public SceneObject? CanvasHammerPos;
    public SceneObject? CanvasGunPos;
    public ParticleEffect? EvolveParticleL;
    public ParticleEffect? EvolveParticleR;
    /// <summary>
    /// Charge towards 1, gained at the bullet rate per second. Starting at 0.5 halves the first
    /// wait: at rate 2, about 0.25 s.
    /// </summary>
    public float shootTimer = 0.5f;
    public float HitTimer = 0.25f;

    // Stat canvases
    public Template? StatCanvasText;
    public Image? LevelBar;
    public Label? LevelText;
    public Label? StatText1;
    public Image? Stat1Bar;
    public Label? StatText2;
    public Image? Stat2Bar;
    public Label? StatText3;
    public Image? Stat3Bar;
    public SceneObject? H_CanvasP;
    public Image? H_LevelBar;
    public Label? H_LevelText;
    public Label? H_StatText1;
    public Image? H_Stat1Bar;
    public Label? H_StatText2;
    public Image? H_Stat2Bar;
    public Label? H_StatText3;
    public Image? H_Stat3Bar;

    /// <summary>
    /// Keeps the zero-factor warning to one per character, as the factor is read on each frame
    /// spent on a backward platform.
    /// </summary>
    private bool _zeroSlowFactorReported;

    public PlayerController()
    {
        // Delayed steps are made once, so a swing or a weapon change allocates nothing.
        _hammerImpact = HammerImpact;
        _weaponsBack = WeaponsBack;
        _winLater = WinLater;
    }

    protected override void OnStart()
    {
        playerRb = GetComponent<Body>();
        RunSpeed = HammerSpeed;
        currentSpeed = HammerSpeed;
        currentSpeedSideways = runSpeedSideways;
        SetGun(true);
        SetHammer(true);
        SetCanvas();
        SetHCanvas();
        PrewarmGainTexts();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void OnFrame()
    {
        // Read once, so a swap made by the developer key below changes movement and attack from
        // the next frame.
        var state = Singleton<EX_GameManager>.Instance.state;
        if (state == GameManager.STATE.Gun)
        {
            if (canMove)
            {
                Movement();
            }

            if (canShoot)
            {
                Shoot();
            }
        }
        else if (state == GameManager.STATE.Hammer)
        {
            if (canMove)
            {
                Movement();
            }

            if (canHit)
            {
                HammerHit();
            }
        }

        if (DeveloperKeys.Pressed(Engine, DeveloperKeys.Freeze) && playerRb is not null)
        {
            playerRb.IsKinematic = !playerRb.IsKinematic;
        }

        if (DeveloperKeys.Pressed(Engine, DeveloperKeys.SwapWeapon))
        {
            ChangeWeapon();
        }
    }

    protected override void OnAfterFrame() => ClampPos();

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Movement()
    {
        var input = Engine.Input;
        if (input.TouchCount > 0)
        {
            var d = input.GetTouch(0).DeltaPosition;
            delta = new Vector3(d.X * currentSpeedSideways, d.Y * currentSpeedSideways, 0f);
        }
        else
        {
            delta = Vector3.Zero;
            if (playerRb is not null)
            {
                // Lifting the finger cancels all sideways motion at once.
                playerRb.Velocity = new Vector3(0f, playerRb.Velocity.Y, currentSpeed);
            }
        }

        MovementVelocity();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void MovementVelocity()
    {
        if (playerRb is null)
        {
            return;
        }

        float dt = Engine.Clock.DeltaTime;
        // Share of the sideways gap closed this frame: 14 / 60, about 0.23, at 60 frames a second.
        // The clamp stops an overshoot once a frame lasts longer than 1/14 s.
        float k = MathX.Clamp01(14f * dt);
        float s = Singleton<CheatManager>.Instance.speedMode ? 2f : 1f;
        var v = playerRb.Velocity;

        if (ObstacleHit)
        {
            // Closes 5 * dt of the gap each frame, then snaps above 90 %, since the approach alone
            // would only creep closer. From 0 towards 10 with 0.02 s frames the speed goes 1, 1.9,
            // 2.71 and snaps to 10 on the 22nd frame.
            currentSpeed += (RunSpeed - currentSpeed) * MathX.Clamp01(5f * dt);
            if (currentSpeed > 0.9f * RunSpeed)
            {
                currentSpeed = RunSpeed;
                ObstacleHit = false;
            }

            playerRb.Velocity = new Vector3(v.X + ((delta.X - v.X) * k), v.Y, currentSpeed * s);
            return;
        }

        float m = s;
        float side = 0f;
        switch (platformState)
        {
            case PlatformStates.backward:
                // Dividing here and multiplying for forward makes a larger factor strengthen both
                // platforms: with the default settings, no speed cheat and factor 2, backward
                // gives 0.7 / 2 = 0.35 and forward 1.5 * 2 = 3.
                m = m * slowFactor / BackwardFactor();
                break;
            case PlatformStates.forward:
                m = m * boostFactor * currentPlatformFactor;
                break;
            case PlatformStates.left:
                // Side platforms add sideways speed and leave the forward speed alone. With no
                // finger down X restarts from 0 each frame, so at factor 1 and 60 frames a second
                // the push holds at -12 * 14 / 60 = -2.8 rather than building up to -12.
                side = -RLPlatformSpeed * currentPlatformFactor;
                break;
            case PlatformStates.right:
                side = RLPlatformSpeed * currentPlatformFactor;
                break;
        }

        float target = side + (delta.X * currentSpeedSideways);
        playerRb.Velocity = new Vector3(v.X + ((target - v.X) * k), v.Y, m * currentSpeed * s);
    }

    // A zero factor would make the character infinitely fast; it counts as 1.
    private float BackwardFactor()
    {
        if (currentPlatformFactor != 0f)
        {
            return currentPlatformFactor;
        }

        if (!_zeroSlowFactorReported)
        {
            _zeroSlowFactorReported = true;
            Engine.Log.Warning("A backward platform has a speed factor of 0; it counts as 1.");
        }

        return 1f;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ClampPos()
    {
        var p = Transform.Position;
        // Brings X back within clampValue either side of 0 after each frame, whatever the game
        // state, since the velocity code sets no bound; height and distance stay untouched.
        Transform.Position = new Vector3(MathX.Clamp(p.X, -clampValue, clampValue), p.Y, p.Z);
    }
}
