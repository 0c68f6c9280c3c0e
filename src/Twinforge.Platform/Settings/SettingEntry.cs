namespace Twinforge.Platform.Settings;

/// <summary>One readable value of a store as it was written: exactly one of the three values is set.</summary>
public readonly record struct SettingEntry(string Key, int? Int, float? Float, string? Text)
{
    /// <summary>Writes the value into a store under its key, with its own type.</summary>
    public void WriteTo(ISettingsStore store)
    {
        if (Int is int i)
        {
            store.SetInt(Key, i);
        }
        else if (Float is float f)
        {
            store.SetFloat(Key, f);
        }
        else
        {
            store.SetString(Key, Text ?? string.Empty);
        }
    }
}
