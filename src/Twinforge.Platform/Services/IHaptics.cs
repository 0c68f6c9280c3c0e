namespace Twinforge.Platform.Services;

/// <summary>The phone-style vibration library.</summary>
public interface IHaptics
{
    /// <summary>While false, nothing plays.</summary>
    bool Enabled { get; set; }

    void Play(HapticPreset preset);

    /// <param name="amplitude">Strength, 0 to 1.</param>
    /// <param name="frequency">Sharpness, 0 to 1.</param>
    /// <param name="duration">Seconds.</param>
    void PlayConstant(float amplitude, float frequency, float duration);

    void Stop();
}
