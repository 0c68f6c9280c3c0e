namespace Twinforge.Platform.Services;

/// <summary>What the renderer reads to show a vibration as a short on-screen pulse.</summary>
public interface IHapticPulseSource
{
    /// <summary>The latest vibration that played, cut short if it was stopped; null before the first.</summary>
    HapticPulse? LastPulse { get; }

    /// <summary>Raised each time a vibration starts playing (never while disabled).</summary>
    event Action<HapticPulse>? Played;
}
