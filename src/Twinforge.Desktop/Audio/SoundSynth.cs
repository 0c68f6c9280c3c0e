/*
 * Turns Tone values into sound without any audio device. Render sizes one buffer for all the notes
 * and lets RenderNote fill it piece by piece; ToWav then puts a header in front of the samples.
 * The sample rate given to ToWav must match the one used for rendering, or the sound plays at the
 * wrong pitch and speed.
 */
using System.Buffers.Binary;

namespace Twinforge.Desktop.Audio;

/// <summary>Renders notes to 16-bit mono PCM and wraps it as a WAV file in memory.</summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    private const float AttackSeconds = 0.004f;
    private const int WavHeaderSize = 44;

    /// <summary>The notes one after the other, at <see cref="SampleRate"/>.</summary>
    public static short[] Render(IReadOnlyList<Tone> notes, int seed = 1)
    {
        int total = 0;
        foreach (var note in notes)
        {
            total += SamplesOf(note);
        }

        var samples = new short[total];
        // One seeded generator runs through all the notes, so the same notes and seed give the
        // same samples on the same runtime.
        var noise = new Random(seed);
        int at = 0;
        foreach (var note in notes)
        {
            at += RenderNote(note, samples.AsSpan(at), noise);
        }

        return samples;
    }

    /// <summary>A complete RIFF/WAVE file of the samples.</summary>
    public static byte[] ToWav(short[] samples, int sampleRate = SampleRate)
    {
        int dataBytes = samples.Length * sizeof(short);
        var wav = new byte[WavHeaderSize + dataBytes];
        var span = wav.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own first 8 bytes, so it is 36 plus the data bytes.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], WavHeaderSize - 8 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        // The format block is 16 bytes long: format 1 is plain PCM, followed by one channel, the
        // sample rate, the bytes per second (22050 * 2 = 44100), the bytes per frame and the bits
        // per sample.
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(WavHeaderSize + (i * sizeof(short)))..], samples[i]);
        }

        return wav;
    }

    /// <summary>
    /// Render and RenderNote both take the length from here, so the buffer fits exactly. The
    /// fraction is cut off, 0.07 seconds giving 1543 samples, and a zero or negative length still
    /// gives one.
    /// </summary>
    private static int SamplesOf(Tone note) => Math.Max(1, (int)(Math.Max(0f, note.Seconds) * SampleRate));

    private static int RenderNote(Tone note, Span<short> output, Random noise)
    {
        int count = SamplesOf(note);
        float volume = Math.Clamp(note.Volume, 0f, 1f);
        float noiseShare = Math.Clamp(note.Noise, 0f, 1f);
        // Pitches are held to at least 1 Hz, so the ratio never divides by zero and the power
        // below stays defined.
        float start = Math.Max(1f, note.StartHz);
        float ratio = Math.Max(1f, note.EndHz) / start;
        double phase = 0.0;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / count;
            // Equal steps in time multiply the pitch by equal factors: a glide from 440 to 880 Hz
            // passes about 622 Hz halfway, not 660.
            float hz = start * MathF.Pow(ratio, t);
            // The phase is summed sample by sample because the pitch changes; computing it from
            // time and the current pitch would bend the glide.
            phase += hz / SampleRate;
            float wave = note.Square ? (phase % 1.0 < 0.5 ? 1f : -1f) : MathF.Sin((float)(phase * 2.0 * Math.PI));
            // A noise value is drawn even when its share is 0, so every sample uses up one step of
            // the generator.
            float mixed = (wave * (1f - noiseShare)) + (((float)noise.NextDouble() * 2f - 1f) * noiseShare);

            // A short attack keeps the start from clicking; the tail decays to silence at the end.
            float seconds = (float)i / SampleRate;
            // The attack rises over about 88 samples from zero, and the squared fall leaves a
            // quarter of the level at the halfway point.
            float envelope = Math.Min(1f, seconds / AttackSeconds) * (1f - t) * (1f - t);
            output[i] = (short)(Math.Clamp(mixed * envelope * volume, -1f, 1f) * short.MaxValue);
        }

        return count;
    }
}
