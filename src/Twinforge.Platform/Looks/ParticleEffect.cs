/*
 * Tracks a burst's age and playing flag: Play restarts both, each frame adds the clock's delta,
 * and reaching Duration or calling Stop ends it.
 */
using System.Runtime.CompilerServices;
using Twinforge.Platform.Core;

namespace Twinforge.Platform.Looks;

/// <summary>A burst of particles that plays for its duration; the renderer draws it from its age.</summary>
public sealed class ParticleEffect : Component
{
    public float Duration { get; set; } = 0.6f;

    public Color Color { get; set; } = Color.White;

    public int Count { get; set; } = 12;

    public float Spread { get; set; } = 1f;

    public bool PlayOnEnable { get; set; }

    public bool IsPlaying { get; private set; }

    public float Age { get; private set; }

    /// <summary>
    /// Rises even when Play interrupts a running burst, so a restart shows although IsPlaying stays
    /// true.
    /// </summary>
    public int PlayCount { get; private set; }

    public void Play()
    {
        IsPlaying = true;
        Age = 0f;
        PlayCount++;
    }

    public void Stop() => IsPlaying = false;

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected internal override void OnFrame()
    {
        if (!IsPlaying)
        {
            return;
        }

        Age += Engine.Clock.DeltaTime;
        // Checked after the addition, so Age can overshoot: with 0.25-second frames, a Duration of
        // 0.6 ends at 0.75.
        if (Age >= Duration)
        {
            IsPlaying = false;
        }
    }
}
