/*
 * Keeps effect templates as public references that are null until assigned. The methods take the
 * template as a non-null argument, so a caller must check the field before passing it on.
 */
using System.Numerics;
using Twinforge.Platform.Content;

namespace Twinforge.Game;

/// <summary>One-shot effects from the object pool, given back after their time.</summary>
public sealed class ParticleManager : Singleton<ParticleManager>
{
    public Template? ObstacleHitParticle;
    public Template? BulletHitParticle;
    public Template? FinMoneyCollectParticle;
    public Template? MoneyCollectParticle;
    public Template? HammerHitParticle;

    public void InsParticle(Template particle, Vector3 pos, float destroyTime)
    {
    }

    public void InsHammerHitParticle(Template particle, Vector3 pos, float destroyTime)
    {
    }
}
