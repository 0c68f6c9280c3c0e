namespace Twinforge.Platform.Services;

public enum HapticPreset
{
    Success,
    Failure,
    Selection,
    RigidImpact,
    MediumImpact,
}

/// <summary>The phone-style vibration library.</summary>
public interface IHaptics
{
    bool Enabled { get; set; }

    void Play(HapticPreset preset);

    void PlayConstant(float amplitude, float frequency, float duration);

    void Stop();
}
