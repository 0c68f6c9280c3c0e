/*
 * Plays short effects on copies borrowed from the shared ObjectPool. Both methods take a copy at
 * the given position, start its ParticleEffect if it has one, and hand it back to the pool with
 * destroyTime as the delay. The hammer variant also sizes the copy.
 */
using System.Numerics;
using Twinforge.Game.Progression;
using Twinforge.Game.Runtime;
using Twinforge.Platform.Content;
using Twinforge.Platform.Looks;

namespace Twinforge.Game.Effects;

/// <summary>One-shot effects from the object pool, given back after their time.</summary>
public sealed class ParticleManager : Singleton<ParticleManager>
{
    /// <summary>
    /// Neither method below reads these slots; the caller chooses a template and passes it in.
    /// </summary>
    public Template? ObstacleHitParticle;
    public Template? BulletHitParticle;
    public Template? FinMoneyCollectParticle;
    public Template? MoneyCollectParticle;
    public Template? HammerHitParticle;

    public void InsParticle(Template particle, Vector3 pos, float destroyTime)
    {
        var pool = Singleton<ObjectPool>.Instance;
        var instance = pool.GetPooledObject(particle, pos, Quaternion.Identity, null);
        // Without a copy from the pool the effect is skipped, and nothing is scheduled for return.
        if (instance is null)
        {
            return;
        }

        instance.GetComponentInChildren<ParticleEffect>()?.Play();
        pool.ReturnToPool(instance, destroyTime);
    }

    /// <summary>As <see cref="InsParticle"/>, scaled by the hammer size of this moment; the scale stays until the copy is reused.</summary>
    public void InsHammerHitParticle(Template particle, Vector3 pos, float destroyTime)
    {
        var pool = Singleton<ObjectPool>.Instance;
        var instance = pool.GetPooledObject(particle, pos, Quaternion.Identity, null);
        if (instance is null)
        {
            return;
        }

        instance.GetComponentInChildren<ParticleEffect>()?.Play();
        // Read once per hit, so a later change of hammer size does not rescale an effect already
        // playing.
        float s = Singleton<PlayerStatManager>.Instance.HammerSize;
        instance.Transform.LocalScale = new Vector3(s, s, s);
        pool.ReturnToPool(instance, destroyTime);
    }
}
