namespace Twinforge.Game.Track;

/// <summary>A track element a bullet can strike; each bullet calls it at most once.</summary>
public interface IDamageable
{
    void Hit();
}
