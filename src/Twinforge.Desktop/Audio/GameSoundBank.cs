
using Twinforge.Game.Runtime;

namespace Twinforge.Desktop.Audio;

/// <summary>What each of the game's sounds is made of.</summary>
public static class GameSoundBank
{
    public static IReadOnlyDictionary<string, Tone[]> Recipes { get; } = new Dictionary<string, Tone[]>(StringComparer.Ordinal)
    {
        [GameSounds.Shot] = [new Tone(1400f, 500f, 0.07f, 0.35f, Square: true)],
        [GameSounds.Hit] = [new Tone(260f, 90f, 0.09f, 0.5f, Noise: 0.6f)],
        [GameSounds.Pickup] = [new Tone(880f, 880f, 0.06f, 0.4f), new Tone(1320f, 1320f, 0.1f, 0.4f)],
        [GameSounds.Win] =
        [
            new Tone(523f, 523f, 0.13f, 0.45f, Square: true),
            new Tone(659f, 659f, 0.13f, 0.45f, Square: true),
            new Tone(784f, 784f, 0.13f, 0.45f, Square: true),
            new Tone(1047f, 1047f, 0.4f, 0.5f, Square: true),
        ],
    };
}
