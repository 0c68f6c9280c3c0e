/*
 * Records the presets played in call order, even with Enabled false; constant vibration and stops
 * leave no trace.
 */
using Twinforge.Platform.Services;

namespace Twinforge.Game.Tests.Fakes;

internal sealed class HapticsLog : IHaptics
{
    public List<HapticPreset> Played { get; } = [];

    public bool Enabled { get; set; } = true;

    public void Play(HapticPreset preset) => Played.Add(preset);

    public void PlayConstant(float amplitude, float frequency, float duration)
    {
    }

    public void Stop()
    {
    }
}
