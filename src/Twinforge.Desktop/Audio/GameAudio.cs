using Raylib_cs;
using Twinforge.Platform.Audio;
using Twinforge.Platform.Diagnostics;

namespace Twinforge.Desktop.Audio;

/// <summary>
/// The window's sound: the game's short sounds, made at start-up, played when a frame asks for
/// them. Without a sound device it warns once and stays silent; the game goes on either way.
/// </summary>
public sealed class GameAudio : IDisposable
{
    private readonly Dictionary<string, Sound> _sounds;
    private bool _disposed;

    private GameAudio(Dictionary<string, Sound> sounds)
    {
        _sounds = sounds;
    }

    public bool HasSound => _sounds.Count > 0;

    public static GameAudio Silent() => new([]);

    public static GameAudio Open(Log log)
    {
        try
        {
            AlsaErrors.Silence();
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                log.Warning("No sound device could be opened; the game plays without sound.");
                return Silent();
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Warning($"Sound is not available ({e.Message}); the game plays without sound.");
            return Silent();
        }

        MixLimiter.Attach();
        var sounds = new Dictionary<string, Sound>(StringComparer.Ordinal);
        foreach (var (name, notes) in GameSoundBank.Recipes)
        {
            var wave = Raylib.LoadWaveFromMemory(".wav", SoundSynth.ToWav(SoundSynth.Render(notes)));
            sounds[name] = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
        }

        return new GameAudio(sounds);
    }

    /// <summary>Plays the sounds the last frame asked for; cues are only kept while the game's sound is on.</summary>
    public void Play(SoundCues cues)
    {
        for (int i = 0; i < cues.Count; i++)
        {
            // A sound asked for twice in a frame starts once: restarting it adds nothing.
            if (!AskedBefore(cues, i) && _sounds.TryGetValue(cues[i], out var sound))
            {
                Raylib.PlaySound(sound);
            }
        }
    }

    private static bool AskedBefore(SoundCues cues, int index)
    {
        for (int i = 0; i < index; i++)
        {
            if (string.Equals(cues[i], cues[index], StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    public void Dispose()
    {
        if (_disposed || _sounds.Count == 0)
        {
            return;
        }

        _disposed = true;
        foreach (var sound in _sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }

        _sounds.Clear();
        MixLimiter.Detach();
        Raylib.CloseAudioDevice();
    }
}
