/*
 * Drives one pooled bullet from hand-out to return. Enabling it sets its velocity, life timer and
 * collider afresh, the frame update counts the timer down, and a trigger contact may end the
 * flight early. Either way the bullet goes back to the pool, so state left from the last flight
 * must be reset on enabling. The isHit flag links the two paths: once a contact sets it, the timer
 * no longer returns the bullet.
 */
using System.Numerics;
using Twinforge.Game.Effects;
using Twinforge.Game.Progression;
using Twinforge.Game.Runtime;
using Twinforge.Game.Track;
using Twinforge.Platform.Core;
using Twinforge.Platform.Physics;
using Twinforge.Platform.Services;

namespace Twinforge.Game.Player;

/// <summary>
/// A pooled bullet: flies along its forward axis for the gun's range in seconds, strikes the
/// first damageable element that is not an obstacle, stops on a switch door, then goes back.
/// </summary>
public sealed class BulletBehaviour : Component
{
    public float bulletSpeed;
    public Collider? bulletCollider;
    public Body? bulletRb;
    public float destroyTimer;
    public bool isHit;

    // Runs each time the pool hands the bullet out.
    protected override void OnEnabled()
    {
        bulletRb = GetComponent<Body>();
        if (bulletRb is not null)
        {
            bulletRb.Velocity = Transform.Forward * bulletSpeed;
        }

        // The range is a time, so the reach also depends on bulletSpeed: 0.5 s at speed 20 covers
        // about 10 units.
        destroyTimer = Singleton<PlayerStatManager>.Instance.BulletRange;
        isHit = false;
        if (bulletCollider is not null)
        {
            bulletCollider.Enabled = true;
        }
    }

    protected override void OnFrame()
    {
        if (isHit)
        {
            return;
        }

        destroyTimer -= Engine.Clock.DeltaTime;
        if (destroyTimer <= 0f)
        {
            DestroyBullet();
        }
    }

    public void DestroyBullet()
    {
        if (bulletCollider is not null)
        {
            bulletCollider.Enabled = false;
        }

        Singleton<ObjectPool>.Instance.ReturnToPool(SceneObject, 0f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.SceneObject;
        // Remembers that the first branch already returned the bullet, since a damageable switch
        // door passes both tests and must not be returned twice.
        bool returned = false;
        var target = obj.GetComponent<IDamageable>();
        if (target is not null && !obj.CompareTag("Obstacle"))
        {
            // Stop comes first, so the flag is set and the collider off before the target runs its
            // own code.
            Stop();
            target.Hit();
            var particles = Singleton<ParticleManager>.Instance;
            if (particles.BulletHitParticle is not null)
            {
                var p = Transform.Position;
                particles.InsParticle(particles.BulletHitParticle, new Vector3(p.X, p.Y, p.Z - 1f), 2f);
            }

            Engine.Haptics.Play(HapticPreset.Selection);
            Engine.Sounds.Play(GameSounds.Hit);
            Singleton<ObjectPool>.Instance.ReturnToPool(SceneObject, 0f);
            returned = true;
        }

        if (obj.CompareTag("SwitchGate"))
        {
            Stop();
            if (!returned)
            {
                Singleton<ObjectPool>.Instance.ReturnToPool(SceneObject, 0f);
            }
        }
    }

    private void Stop()
    {
        isHit = true;
        if (bulletCollider is not null)
        {
            bulletCollider.Enabled = false;
        }
    }
}
