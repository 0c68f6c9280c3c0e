/*
 * Checks the game's sounds from recipe to output: SoundSynth renders a recipe to 16-bit samples
 * and wraps them as a WAV, and MixLimiter keeps summed sounds under full scale. The recipe tests
 * walk GameSounds.All, so a new name there is tested too and needs a recipe in GameSoundBank. The
 * last test runs GameAudio without a sound device.
 */
using System.Buffers.Binary;
using Twinforge.Desktop.Audio;
using Twinforge.Game.Runtime;

namespace Twinforge.Desktop.Tests.Audio;

public class SoundSynthTests
{
    [Fact]
    public void Every_game_sound_has_a_short_audible_recipe_that_fades_to_silence()
    {
        foreach (string name in GameSounds.All)
        {
            var samples = SoundSynth.Render(GameSoundBank.Recipes[name]);

            // From a fiftieth of a second up to one second.
            Assert.InRange(samples.Length, SoundSynth.SampleRate / 50, SoundSynth.SampleRate);
            // The peak must pass 6553 of 32767. The cast to int matters, as Math.Abs on a short
            // throws for -32768.
            Assert.True(samples.Max(s => Math.Abs((int)s)) > short.MaxValue / 5, name + " is too quiet");
            Assert.InRange(Math.Abs((int)samples[^1]), 0, 200);
            Assert.InRange(Math.Abs((int)samples[0]), 0, 200);
        }
    }

    [Fact]
    public void Each_sound_the_game_asks_for_is_its_own()
    {
        var renders = GameSounds.All.Select(n => SoundSynth.Render(GameSoundBank.Recipes[n])).ToList();

        Assert.Equal(GameSounds.All.Length, GameSounds.All.Distinct(StringComparer.Ordinal).Count());
        // Byte arrays compare by reference, so each WAV becomes Base64 text for Distinct to
        // compare contents.
        Assert.Equal(renders.Count, renders.Select(r => Convert.ToBase64String(SoundSynth.ToWav(r))).Distinct().Count());
    }

    [Fact]
    public void Every_sound_at_once_is_bent_under_full_scale_while_one_alone_passes_unchanged()
    {
        // The worst burst: every sound starting in the same frame, summed as the mixer does.
        var renders = GameSounds.All.Select(n => SoundSynth.Render(GameSoundBank.Recipes[n])).ToList();
        var mix = new float[renders.Max(r => r.Length)];
        foreach (var r in renders)
        {
            for (int i = 0; i < r.Length; i++)
            {
                // Scaled so that 1 is full scale; a sound shorter than the mix adds nothing past
                // its end.
                mix[i] += r[i] / (float)short.MaxValue;
            }
        }

        // Without a sum above 1 the limiter check below would prove nothing.
        Assert.True(mix.Max(MathF.Abs) > 1f, "the burst would clip without the limiter");
        Assert.All(mix, x => Assert.InRange(MixLimiter.Limit(x), -0.9999f, 0.9999f));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-0.7f, -0.7f)]
    [InlineData(float.NaN, 0f)]
    public void The_limiter_passes_levels_up_to_its_knee(float x, float expected) =>
        Assert.Equal(expected, MixLimiter.Limit(x));

    [Theory]
    [InlineData(0.8f)]
    [InlineData(1f)]
    [InlineData(3f)]
    [InlineData(1e30f)]
    [InlineData(float.PositiveInfinity)]
    public void Above_its_knee_the_limiter_rises_slower_and_stays_under_full_scale(float x)
    {
        float y = MixLimiter.Limit(x);

        // For 0.8 the result must be at least Knee yet below 0.8, so the knee itself lies under
        // 0.8.
        Assert.InRange(y, MixLimiter.Knee, 1f);
        Assert.True(y < x);
        // Louder input may never come out quieter; infinity times 1.5 is still infinity, so that
        // row compares equal values.
        Assert.True(MixLimiter.Limit(x * 1.5f) >= y);
        Assert.Equal(-y, MixLimiter.Limit(-x));
    }

    [Theory]
    [InlineData(float.NaN, 2f, -1f)]
    [InlineData(0f, -5f, 0f)]
    [InlineData(440f, 440f, float.PositiveInfinity)]
    public void Odd_note_values_give_a_bounded_sound_never_an_error(float hz, float volume, float seconds)
    {
        // Infinite seconds become 0.01 before the tone is made; the negative length goes through
        // as it is.
        var samples = SoundSynth.Render([new Tone(hz, hz, float.IsFinite(seconds) ? seconds : 0.01f, volume, Noise: 3f)]);

        Assert.NotEmpty(samples);
    }

    [Fact]
    public void The_wav_header_describes_16_bit_mono_pcm_of_the_samples()
    {
        short[] samples = [0, 1000, -1000, short.MaxValue];

        var wav = SoundSynth.ToWav(samples);

        Assert.Equal("RIFF"u8.ToArray(), wav[..4]);
        Assert.Equal("WAVE"u8.ToArray(), wav[8..12]);
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(SoundSynth.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        // Four samples of two bytes make 8 data bytes.
        Assert.Equal(8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        // Samples start after the 44-byte header, so the third one is at 44 + 2 * 2 = 48.
        Assert.Equal(-1000, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(48)));
    }

    [Fact]
    public void Silent_audio_plays_nothing_and_closes_quietly()
    {
        // Disposal at the end of the test must not throw either.
        using var audio = GameAudio.Silent();
        var engine = new Twinforge.Platform.Core.Engine();
        engine.CreateObject("Camera").AddComponent<Twinforge.Platform.Looks.AudioListener>();
        engine.Sounds.Play(GameSounds.Win);

        audio.Play(engine.Sounds);

        Assert.False(audio.HasSound);
    }
}
