using Twinforge.Platform.Core;
using Twinforge.Platform.Looks;

namespace Twinforge.Desktop.Demo;

/// <summary>Plays its particle effect again whenever the last burst has finished.</summary>
public sealed class DemoFountain : Component
{
    private ParticleEffect? _effect;

    protected override void OnStart() => _effect = GetComponent<ParticleEffect>();

    protected override void OnFrame()
    {
        if (_effect is not null && !_effect.IsPlaying)
        {
            _effect.Play();
        }
    }
}
