using System.Numerics;
using Twinforge.Game.Camera;
using Twinforge.Game.Effects;
using Twinforge.Game.Flow;
using Twinforge.Game.Runtime;
using Twinforge.Game.Track;
using Twinforge.Game.Track.Gates;
using Twinforge.Platform.Core;
using Twinforge.Platform.Physics;
using Twinforge.Platform.Tweens;

namespace Twinforge.Game.Track.Obstacles;

/// <summary>Something on the track to swerve around: a touch knocks the character back; enough touches sink it.</summary>
public sealed class Obstacles : Component, IInteractable
{
    public const float KnockBackSpeed = -35f;
    public const float RecoverTime = 0.1f;
    public const float SinkTime = 0.2f;

    public bool DestroyOnHit = true;
    public int ObstacleHealth = 3;
    public int hitCounter;

    private readonly Action _reenable;

    public Obstacles()
    {
        _reenable = Reenable;
    }

    public void Interact()
    {
        var player = Singleton<EX_GameManager>.Instance.player!;
        player.ObstacleHit = true;
        player.currentSpeed = KnockBackSpeed;

        var p = player.Transform.Position;
        var particles = Singleton<ParticleManager>.Instance;
        if (particles.ObstacleHitParticle is not null)
        {
            particles.InsParticle(particles.ObstacleHitParticle, new Vector3(p.X, 1f, (p.Z + Transform.Position.Z) / 2f), 2f);
        }

        Engine.Haptics.PlayConstant(0.5f, 0.1f, 0.2f);
        Singleton<EX_CameraManager>.Instance.CamShake(0.3f, 0.2f, 40, 90);
        if (!DestroyOnHit)
        {
            return;
        }

        SetCollider(false);
        hitCounter++;
        if (hitCounter == ObstacleHealth)
        {
            // Whatever else moves it (a trap's phases) stops here, or it would lift it back up.
            Transform.KillTweens();
            Transform.TweenMoveY(GateBehaviour.SunkHeight, SinkTime);
        }
        else
        {
            // One contact counts once: the volume stays off for a moment.
            Singleton<EX_TimeManager>.Instance.DelayedCall(RecoverTime, _reenable);
        }
    }

    private void Reenable() => SetCollider(true);

    private void SetCollider(bool on)
    {
        var collider = GetComponent<Collider>();
        if (collider is not null)
        {
            collider.Enabled = on;
        }
    }
}
