using Twinforge.Platform.Core;

namespace Twinforge.Platform.Looks;

/// <summary>The ears of the scene; disabling it mutes all game sound.</summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnabled() => Engine.Sounds.ListenerEnabled();

    protected internal override void OnDisabled() => Engine.Sounds.ListenerDisabled();
}
