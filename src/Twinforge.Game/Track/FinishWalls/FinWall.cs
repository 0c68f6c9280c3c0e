/*
 * Runs a finish wall from start to one of its two ends. Hit lowers the health and lifts the money;
 * at 0 it frees the bundle, and the sinking tween's completion calls Sunk, which drops the money
 * and hides the wall. Interact stops the player, plays the crash effects, stores the distance and
 * calls the game manager's Win after a delay. Both ends switch the collider off first, so neither
 * can follow the other.
 */
using System.Numerics;
using Twinforge.Game.Camera;
using Twinforge.Game.Effects;
using Twinforge.Game.Flow;
using Twinforge.Game.Progression;
using Twinforge.Game.Runtime;
using Twinforge.Game.Save;
using Twinforge.Game.Track;
using Twinforge.Platform.Core;
using Twinforge.Platform.Physics;
using Twinforge.Platform.Tweens;
using Twinforge.Platform.Ui;

namespace Twinforge.Game.Track.FinishWalls;

/// <summary>
/// A finish wall: bullets wear its health down while its money bundle rises; at 0 it sinks and
/// throws the bundle onto the road. Running into a standing wall ends the run as a win.
/// </summary>
public sealed class FinWall : Component, IDamageable, IInteractable
{
    public const float MoneyRestHeight = 0.75f;
    public const float WinDelay = 1.5f;
    public const float FlagDelay = 0.1f;

    /// <summary>
    /// Health at the start of the run, kept as the divisor for the bundle's height.
    /// </summary>
    public float startHealth;
    /// <summary>
    /// Has to hold the full health before OnStart, which copies it to startHealth.
    /// </summary>
    internal float _wallHealth;
    public Label? WallHealthText;
    public SceneObject? WallMoney;
    public Transform? Wall;
    public SceneObject? Armor;
    public List<Transform> Buttons = [];

    private readonly Action _sunk;
    private readonly Action _win;

    public FinWall()
    {
        _sunk = Sunk;
        _win = Win;
    }

    public float WallHealth
    {
        get => _wallHealth;
        set
        {
            if (WallHealthText is not null)
            {
                // Rounded up for display only: 0.4 health left is shown from 1, so a standing wall
                // does not read as broken.
                WallHealthText.Text = Singleton<EX_CurrencyManager>.Instance.MoneyToText(MathF.Ceiling(value));
            }

            _wallHealth = value;
        }
    }

    protected override void OnStart()
    {
        // Not a no-op: assigning through the property writes the starting health to the label.
        WallHealth = _wallHealth;
        startHealth = _wallHealth;
    }

    public void Hit()
    {
        // The clamp makes the exact comparison with 0 below reliable: 3 health less 5 damage gives
        // 0, not -2.
        WallHealth = MathX.Clamp(_wallHealth - Singleton<PlayerStatManager>.Instance.BulletDamage, 0f, PlayerStatManager.MaxStat);
        if (Buttons.Count > 0)
        {
            var button = Buttons[Engine.Random.Range(0, Buttons.Count)];
            // Finishing the running tween first returns the button to rest, so rapid hits do not
            // start from a half-turned pose and add up.
            button.CompleteTweens();
            button.TweenLocalRotate(new Vector3(10f, 0f, 0f), 0.25f).Loops(2, LoopType.Yoyo);
        }

        // With 10 at the start and 4 left, the bundle goes to (1 - 0.4) + 0.75 = 1.35.
        WallMoney?.Transform.TweenLocalMoveY(MoneyHeight(_wallHealth, startHealth), 0.1f);
        if (_wallHealth != 0f)
        {
            return;
        }

        Engine.Sounds.Play(GameSounds.WallBreak);
        WallHealthText?.SceneObject.SetActive(false);
        SetCollider(false);
        if (WallMoney is not null)
        {
            WallMoney.Transform.CompleteTweens();
            // Completing the tween puts the bundle at its final height. Detaching it then keeps it
            // in place while the wall sinks, and keeps it visible when Sunk deactivates the wall.
            WallMoney.Transform.SetParent(null, keepWorldPose: true);
        }

        Transform.CompleteTweens();
        // Relative, so the wall drops 3 units from wherever it stands.
        Transform.TweenMoveY(-3f, 0.1f).Relative().Ease(Ease.InBack).OnComplete(_sunk);
    }

    public void Interact()
    {
        SetCollider(false);
        var game = Singleton<EX_GameManager>.Instance;
        var player = game.player!;
        if (player.playerRb is not null)
        {
            player.playerRb.IsKinematic = true;
        }

        player.canShoot = false;
        var p = player.Transform.Position;
        var particles = Singleton<ParticleManager>.Instance;
        if (particles.ObstacleHitParticle is not null)
        {
            particles.InsParticle(particles.ObstacleHitParticle, new Vector3(p.X, 2f, p.Z), 2f);
        }

        Engine.Haptics.PlayConstant(0.5f, 0.1f, 0.2f);
        Singleton<EX_CameraManager>.Instance.CamShake(0.3f, 0.2f, 40, 90);
        if (Wall is not null)
        {
            Wall.CompleteTweens();
            Wall.TweenShakeRotation(0.5f, 5f, 40, 90f, fadeOut: true);
        }

        Singleton<EX_TimeManager>.Instance.DelayedCall(WinDelay, _win);
        var levelEnd = game.levelEnd!;
        // The score is the distance past the level end: a player at z 130 with the end at 100
        // stores 30.
        Engine.Store.SetFloat(SaveKeys.HighScoreZ, p.Z - levelEnd.Transform.Position.Z);
        // A flag that is already showing is left alone.
        if (levelEnd.HighScoreFlag is not null && !levelEnd.HighScoreFlag.ActiveSelf)
        {
            levelEnd.ShowHighScore(FlagDelay);
        }
    }

    /// <summary>
    /// The bundle's local height: 0.75 on a full wall, 1.75 at no health. A wall that started with
    /// no health has nothing to measure against and counts as broken.
    /// </summary>
    public static float MoneyHeight(float health, float start) =>
        start == 0f ? 1f + MoneyRestHeight : (1f - (health / start)) + MoneyRestHeight;

    private void DropMoney()
    {
        if (WallMoney is null)
        {
            return;
        }

        var money = WallMoney.Transform;
        var p = money.Position;
        var random = Engine.Random;
        // The jump lands at height 1 without moving along x or z. The two rotations run one after
        // the other, 0.25 seconds each, so the tumble settles near a quarter turn just as the
        // half-second jump and scaling end.
        money.TweenJump(new Vector3(p.X, 1f, p.Z), 2f, 1, 0.5f);
        float a = random.Range(-180, 180);
        float b = random.Range(-180, 180);
        float c = random.Range(-180, 180);
        money.TweenRotate(new Vector3(a, b, c), 0.25f);
        money.TweenRotate(new Vector3(0f, random.Range(75, 105), 0f), 0.25f).Delay(0.25f);
        money.TweenScale(new Vector3(0.3f, 0.3f, 0.35f), 0.5f);
    }

    private void Sunk()
    {
        DropMoney();
        Engine.Haptics.PlayConstant(0.5f, 0.1f, 0.2f);
        SceneObject.SetActive(false);
    }

    private void Win() => Singleton<EX_GameManager>.Instance.Win();

    private void SetCollider(bool on)
    {
        var collider = GetComponent<Collider>();
        if (collider is not null)
        {
            collider.Enabled = on;
        }
    }
}
