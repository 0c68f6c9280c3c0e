namespace Twinforge.Platform.Settings;

/// <summary>
/// The key-value settings store: int, float and text values by exact, case-sensitive key. A read
/// returns the default when the key is absent or holds a value of another type.
/// </summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteAll();
}
