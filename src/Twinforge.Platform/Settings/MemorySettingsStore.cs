using Twinforge.Platform.Diagnostics;

namespace Twinforge.Platform.Settings;

/// <summary>A store that lives only as long as the object; for tests and runs that must leave no trace.</summary>
public sealed class MemorySettingsStore : ISettingsStore, ISettingsSnapshot
{
    private readonly SettingsImage _image;

    public MemorySettingsStore()
        : this(null)
    {
    }

    /// <param name="log">Told once per key about a saved value that cannot be read as asked; null for none.</param>
    public MemorySettingsStore(Log? log) => _image = new SettingsImage(log);

    public int Count => _image.Count;

    public int GetInt(string key, int defaultValue = 0) => _image.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _image.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _image.GetString(key, defaultValue);

    public bool TryGetInt(string key, out int value) => _image.TryGetInt(key, out value);

    public bool TryGetFloat(string key, out float value) => _image.TryGetFloat(key, out value);

    public void SetInt(string key, int value) => _image.Set(key, StoredValue.FromInt(value));

    public void SetFloat(string key, float value) => _image.Set(key, StoredValue.FromFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _image.Set(key, StoredValue.FromText(value));
    }

    public bool HasKey(string key) => _image.HasKey(key);

    public void DeleteAll() => _image.Clear();

    // Nothing outlives the object, so there is nothing to keep whole.
    public void BeginBatch()
    {
    }

    public void EndBatch()
    {
    }

    public IReadOnlyList<SettingEntry> Snapshot() => _image.Snapshot();
}
