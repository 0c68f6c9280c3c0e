using System.Globalization;
using Twinforge.Platform.Diagnostics;

namespace Twinforge.Platform.Settings;

/// <summary>
/// The in-memory copy of the store that every read is served from. A number saved as another
/// numeric type, or as decimal text, reads by its value; anything else reads as the default with
/// one warning per key, and stays as it is until the game writes the key.
/// </summary>
internal sealed class SettingsImage(Log? log = null, string? source = null)
{
    // Each value in a holder of its own: a table of references runs the framework's precompiled
    // code, where one of values would be compiled at run time and read at its first tier for most
    // of a short process. A write to a key already held changes the holder, so it allocates nothing.
    private readonly Dictionary<string, Held> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly string _where = source is null ? string.Empty : " in " + source;

    public int Count => _values.Count;

    // An absent key is normal and read many times a frame (the tuning overrides): one lookup.
    public int GetInt(string key, int defaultValue)
    {
        if (!_values.TryGetValue(key, out var held))
        {
            return defaultValue;
        }

        if (AsInt(held.Value, out int value))
        {
            return value;
        }

        WarnOnce(key, "a whole number");
        return defaultValue;
    }

    public float GetFloat(string key, float defaultValue)
    {
        if (!_values.TryGetValue(key, out var held))
        {
            return defaultValue;
        }

        if (AsFloat(held.Value, out float value))
        {
            return value;
        }

        WarnOnce(key, "a number");
        return defaultValue;
    }

    public string GetString(string key, string defaultValue)
    {
        if (_values.TryGetValue(key, out var held) && held.Value.Kind == SettingKind.Text)
        {
            return held.Value.Text!;
        }

        WarnOnce(key, "text");
        return defaultValue;
    }

    public bool TryGetInt(string key, out int value)
    {
        value = 0;
        return _values.TryGetValue(key, out var held) && AsInt(held.Value, out value);
    }

    public bool TryGetFloat(string key, out float value)
    {
        value = 0f;
        return _values.TryGetValue(key, out var held) && AsFloat(held.Value, out value);
    }

    private static bool AsInt(in StoredValue v, out int value)
    {
        value = 0;
        switch (v.Kind)
        {
            case SettingKind.Int:
                value = v.Int;
                return true;
            case SettingKind.Float:
                return TryWhole(v.Float, out value);
            case SettingKind.Text:
                if (int.TryParse(v.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value))
                {
                    return true;
                }

                return float.TryParse(v.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && TryWhole(f, out value);
            default:
                return false;
        }
    }

    private static bool AsFloat(in StoredValue v, out float value)
    {
        value = 0f;
        switch (v.Kind)
        {
            case SettingKind.Float:
                value = v.Float;
                return true;
            case SettingKind.Int:
                value = v.Int;
                return true;
            case SettingKind.Text:
                // Decimal text only: "NaN", "Infinity" and numbers past the float range are not a value to play with.
                return float.TryParse(v.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
            default:
                return false;
        }
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public IReadOnlyList<SettingEntry> Snapshot()
    {
        var entries = new List<SettingEntry>(_values.Count);
        foreach (var (key, held) in _values)
        {
            var v = held.Value;
            switch (v.Kind)
            {
                case SettingKind.Int:
                    entries.Add(new SettingEntry(key, v.Int, null, null));
                    break;
                case SettingKind.Float:
                    entries.Add(new SettingEntry(key, null, v.Float, null));
                    break;
                case SettingKind.Text:
                    entries.Add(new SettingEntry(key, null, null, v.Text));
                    break;
            }
        }

        entries.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        return entries;
    }

    public void Set(string key, StoredValue value)
    {
        if (_values.TryGetValue(key, out var held))
        {
            held.Value = value;
        }
        else
        {
            _values.Add(key, new Held { Value = value });
        }

        _warned.Remove(key);
    }

    public void Clear()
    {
        _values.Clear();
        _warned.Clear();
    }

    private static bool TryWhole(float f, out int value)
    {
        // 2147483648f is the first float past int.MaxValue.
        if (float.IsFinite(f) && f == MathF.Truncate(f) && f >= int.MinValue && f < 2147483648f)
        {
            value = (int)f;
            return true;
        }

        value = 0;
        return false;
    }

    private void WarnOnce(string key, string wanted)
    {
        // An absent key is normal, and a row that could not be decoded was reported when the store was opened.
        if (log is null || !_values.TryGetValue(key, out var entry) || entry.Value.Kind == SettingKind.Unreadable || !_warned.Add(key))
        {
            return;
        }

        var v = entry.Value;
        string held = v.Kind switch
        {
            SettingKind.Int => "the whole number " + v.Int.ToString(CultureInfo.InvariantCulture),
            SettingKind.Float => "the number " + v.Float.ToString("R", CultureInfo.InvariantCulture),
            _ => "the text " + SettingCodec.Describe(v.Text!),
        };
        log.Warning($"The setting \"{key}\"{_where} holds {held}, which is not {wanted}; the default is used and the saved value is kept.");
    }

    private sealed class Held
    {
        public StoredValue Value { get; set; }
    }
}
