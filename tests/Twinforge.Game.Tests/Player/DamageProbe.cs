using Twinforge.Game.Track;
using Twinforge.Platform.Core;

namespace Twinforge.Game.Tests.Player;

/// <summary>A damageable element that counts the bullets that struck it.</summary>
internal sealed class DamageProbe : Component, IDamageable
{
    public int Hits { get; private set; }

    public void Hit() => Hits++;
}
