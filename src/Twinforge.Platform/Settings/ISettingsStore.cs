namespace Twinforge.Platform.Settings;

/// <summary>
/// The key-value settings store: int, float and text values by exact, case-sensitive key. A read
/// returns the default when the key is absent or holds a value that is not of the type asked for;
/// a number saved as the other numeric type, or as decimal text, is read by its value.
/// </summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    /// <summary>False when the key is absent or its value cannot be read as a whole number.</summary>
    bool TryGetInt(string key, out int value);

    /// <summary>False when the key is absent or its value cannot be read as a number.</summary>
    bool TryGetFloat(string key, out float value);

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    bool HasKey(string key);

    /// <summary>
    /// Starts a group of writes that reach the saved file together or not at all, so a crash in the
    /// middle keeps the values from before the group. Groups nest; the outermost <see cref="EndBatch"/> saves.
    /// </summary>
    void BeginBatch();

    void EndBatch();

    void DeleteAll();
}
