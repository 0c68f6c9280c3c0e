using Twinforge.Platform.Diagnostics;

namespace Twinforge.Platform.Settings;

/// <summary>
/// The persistent store: an SQLite file in the data folder, written through on every set, with an
/// in-memory image that serves every read. Main thread only, like the rest of the engine.
/// </summary>
public sealed class SqliteSettingsStore : ISettingsStore, ISettingsSnapshot, IDisposable
{
    public const string FileName = "settings.db";

    private readonly SettingsImage _image;
    private SettingsDatabase? _database;
    private bool _disposed;

    private SqliteSettingsStore(string filePath, SettingsImage image, SettingsDatabase? database)
    {
        FilePath = filePath;
        _image = image;
        _database = database;
    }

    public string FilePath { get; }

    /// <summary>False when no file could be used; the store then keeps this run's values in memory only.</summary>
    public bool IsPersistent => _database is not null;

    /// <summary>
    /// Opens or creates <see cref="FileName"/> in <paramref name="dataFolder"/>. Never throws on a bad
    /// file: one that is no store is moved aside with an error in <paramref name="log"/> and a fresh
    /// store is used; one that cannot be written is played from memory with one warning.
    /// </summary>
    public static SqliteSettingsStore Open(string dataFolder, Log log)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        string path = Path.Combine(Path.GetFullPath(dataFolder), FileName);
        var image = new SettingsImage(log, path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"The data folder {dataFolder} cannot be created ({ex.Message}). Settings changed in this run will not be saved.");
            return new SqliteSettingsStore(path, image, null);
        }

        return new SqliteSettingsStore(path, image, SettingsDatabase.Open(path, log, image));
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _image.GetInt(key, defaultValue);
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _image.GetFloat(key, defaultValue);
    }

    public string GetString(string key, string defaultValue = "")
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _image.GetString(key, defaultValue);
    }

    public bool TryGetInt(string key, out int value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _image.TryGetInt(key, out value);
    }

    public bool TryGetFloat(string key, out float value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _image.TryGetFloat(key, out value);
    }

    public void SetInt(string key, int value) => Set(key, StoredValue.FromInt(value));

    public void SetFloat(string key, float value) => Set(key, StoredValue.FromFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, StoredValue.FromText(value));
    }

    public bool HasKey(string key)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _image.HasKey(key);
    }

    public IReadOnlyList<SettingEntry> Snapshot()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _image.Snapshot();
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _database?.DeleteAll();
        _image.Clear();
    }

    public void BeginBatch()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _database?.BeginBatch();
    }

    public void EndBatch()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _database?.EndBatch();
    }

    public void Dispose()
    {
        _database?.Dispose();
        _database = null;
        _disposed = true;
    }

    private void Set(string key, StoredValue value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(key);
        // A failed commit is logged by the database; the run still sees the value it just wrote.
        _database?.Write(key, value);
        _image.Set(key, value);
    }
}
