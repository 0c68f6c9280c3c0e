/*
 * Implements the haptics, analytics and social interfaces with calls that play, log and send
 * nothing, so callers need no null checks. A little state is still kept: FallbackHaptics remembers
 * Enabled, and FallbackSocial reports itself initialized once Initialize has run.
 */
namespace Twinforge.Platform.Services;

// Quiet stand-ins for an engine made without outside services.
internal sealed class FallbackHaptics : IHaptics
{
    public bool Enabled { get; set; } = true;

    public void Play(HapticPreset preset)
    {
    }

    public void PlayConstant(float amplitude, float frequency, float duration)
    {
    }

    public void Stop()
    {
    }
}

internal sealed class FallbackAnalytics : IAnalytics
{
    public void LevelStarted(int level, IReadOnlyDictionary<string, object>? parameters = null)
    {
    }

    public void LevelCompleted(int level, IReadOnlyDictionary<string, object>? parameters = null)
    {
    }

    public void LevelFailed(int level, IReadOnlyDictionary<string, object>? parameters = null)
    {
    }
}

internal sealed class FallbackSocial : ISocialSdk
{
    public bool IsInitialized { get; private set; }

    public void Initialize(Action? onInitialized)
    {
        // Set before the callback, so code in it already sees IsInitialized as true; the callback
        // runs before Initialize returns, so callers waiting for it still go on.
        IsInitialized = true;
        onInitialized?.Invoke();
    }

    public void ActivateApp()
    {
    }

    public void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object> parameters)
    {
    }
}
