/*
 * Implements the haptics, analytics, social and settings interfaces without reaching a device,
 * network or disk. Haptics and analytics calls do nothing, while social start-up completes at
 * once. Settings live in a dictionary that lasts only as long as its store instance. The classes
 * share no state.
 */
using Twinforge.Platform.Services;
using Twinforge.Platform.Settings;

namespace Twinforge.Platform.Core;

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
        // Set before the callback, which runs inside this call, so code there already sees
        // IsInitialized as true. A repeated call invokes its callback again.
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

internal sealed class FallbackStore : ISettingsStore
{
    /// <summary>
    /// One map serves all three value types, so a key holds one value: SetInt("a", 1) then
    /// SetFloat("a", 2f) leaves only the float. Keys are case-sensitive.
    /// </summary>
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    /// <summary>
    /// No conversion between types: a key holding 2f gives defaultValue here, though HasKey returns
    /// true.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => _values[key] = value;

    public void SetFloat(string key, float value) => _values[key] = value;

    public void SetString(string key, string value) => _values[key] = value;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteAll() => _values.Clear();
}
