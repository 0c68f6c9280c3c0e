namespace Twinforge.Platform.Settings;

/// <summary>The in-memory copy of the store that every read is served from.</summary>
internal sealed class SettingsImage
{
    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);

    public int Count => _values.Count;

    public int GetInt(string key, int defaultValue) =>
        _values.TryGetValue(key, out var v) && v.Kind == SettingKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        _values.TryGetValue(key, out var v) && v.Kind == SettingKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue) =>
        _values.TryGetValue(key, out var v) && v.Kind == SettingKind.Text ? v.Text! : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void Set(string key, StoredValue value) => _values[key] = value;

    public void Clear() => _values.Clear();
}
