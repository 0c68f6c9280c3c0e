
/*
 * Maps each sound name to the notes it is built from. GameAudio.Open goes through the table once,
 * has SoundSynth render each array into a single wave and keeps the result under the same name. A
 * cue whose name has no entry here plays nothing.
 */
using Twinforge.Game.Runtime;

namespace Twinforge.Desktop.Audio;

/// <summary>What each of the game's sounds is made of.</summary>
public static class GameSoundBank
{
    /// <summary>
    /// The notes of an array follow one another without a gap, so Pickup lasts 0.06 + 0.1 = 0.16
    /// seconds. Equal start and end pitches hold a steady note, while differing ones glide, as Door
    /// does from 300 Hz up to 600 and back. Names are compared ordinally, and a second entry for
    /// the same name would replace the first.
    /// </summary>
    public static IReadOnlyDictionary<string, Tone[]> Recipes { get; } = new Dictionary<string, Tone[]>(StringComparer.Ordinal)
    {
        [GameSounds.Shot] = [new Tone(1400f, 500f, 0.07f, 0.35f, Square: true)],
        [GameSounds.Hit] = [new Tone(260f, 90f, 0.09f, 0.5f, Noise: 0.6f)],
        [GameSounds.Pickup] = [new Tone(880f, 880f, 0.06f, 0.4f), new Tone(1320f, 1320f, 0.1f, 0.4f)],
        [GameSounds.Slam] = [new Tone(140f, 45f, 0.16f, 0.55f, Noise: 0.45f)],
        [GameSounds.KeySmash] = [new Tone(700f, 220f, 0.08f, 0.4f, Noise: 0.5f, Square: true)],
        [GameSounds.GatePass] = [new Tone(440f, 880f, 0.14f, 0.35f)],
        [GameSounds.GateUp] = [new Tone(990f, 1250f, 0.05f, 0.25f, Square: true)],
        [GameSounds.Door] = [new Tone(300f, 600f, 0.09f, 0.35f, Square: true), new Tone(600f, 300f, 0.09f, 0.35f, Square: true)],
        [GameSounds.Buy] = [new Tone(660f, 660f, 0.07f, 0.4f), new Tone(990f, 990f, 0.07f, 0.4f), new Tone(1320f, 1320f, 0.14f, 0.4f)],
        [GameSounds.Refuse] = [new Tone(200f, 150f, 0.1f, 0.4f, Square: true), new Tone(150f, 110f, 0.14f, 0.4f, Square: true)],
        [GameSounds.WallBreak] = [new Tone(180f, 40f, 0.35f, 0.6f, Noise: 0.8f)],
        [GameSounds.Coin] = [new Tone(1568f, 1568f, 0.05f, 0.3f, Square: true), new Tone(2093f, 2093f, 0.12f, 0.3f, Square: true)],
        [GameSounds.Win] =
        [
            new Tone(523f, 523f, 0.13f, 0.45f, Square: true),
            new Tone(659f, 659f, 0.13f, 0.45f, Square: true),
            new Tone(784f, 784f, 0.13f, 0.45f, Square: true),
            new Tone(1047f, 1047f, 0.4f, 0.5f, Square: true),
        ],
    };
}
