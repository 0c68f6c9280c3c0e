namespace Twinforge.Desktop.Audio;

/// <summary>One synthesised note: a pitch glide with a fast attack and a decaying tail, optionally mixed with noise.</summary>
/// <param name="StartHz">Pitch at the start.</param>
/// <param name="EndHz">Pitch at the end; the glide is exponential.</param>
/// <param name="Seconds">Length of the note.</param>
/// <param name="Volume">Peak level, 0 to 1.</param>
/// <param name="Noise">Share of white noise in the mix, 0 to 1.</param>
/// <param name="Square">A square wave rather than a sine, for a harder edge.</param>
public readonly record struct Tone(float StartHz, float EndHz, float Seconds, float Volume, float Noise = 0f, bool Square = false);
