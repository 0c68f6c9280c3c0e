using Twinforge.Platform.Core;

namespace Twinforge.Game.Effects;

/// <summary>A marker component a scene may carry; it has no behaviour.</summary>
public sealed class EX_ParticleManager : Component
{
}
