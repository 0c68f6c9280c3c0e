using System.Text.Json;

namespace Twinforge.Game;

/// <summary>Reads the fields of one level element; every complaint names the file, the element and the field.</summary>
public sealed class LevelElementReader
{
    private readonly string _file;
    private readonly int _index;
    private readonly JsonElement _element;
    private readonly HashSet<string> _known = new(StringComparer.Ordinal) { LevelFile.KindField };

    internal LevelElementReader(string file, int index, string kind, JsonElement element)
    {
        _file = file;
        _index = index;
        Kind = kind;
        _element = element;
    }

    public string Kind { get; }

    public float Float(string field)
    {
        if (!TryGet(field, out var value))
        {
            throw Error(field, "is missing");
        }

        return ToFloat(field, value);
    }

    public float Float(string field, float defaultValue) =>
        TryGet(field, out var value) ? ToFloat(field, value) : defaultValue;

    public float PositiveFloat(string field)
    {
        float v = Float(field);
        return v > 0f ? v : throw Error(field, $"must be greater than 0, got {v}");
    }

    public float NonNegativeFloat(string field)
    {
        float v = Float(field);
        return v >= 0f ? v : throw Error(field, $"must be 0 or more, got {v}");
    }

    public int Int(string field, int defaultValue)
    {
        if (!TryGet(field, out var value))
        {
            return defaultValue;
        }

        return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i)
            ? i
            : throw Error(field, $"expected a whole number, got {Describe(value)}");
    }

    public string String(string field)
    {
        if (!TryGet(field, out var value))
        {
            throw Error(field, "is missing");
        }

        return value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw Error(field, $"expected a text, got {Describe(value)}");
    }

    public bool Bool(string field, bool defaultValue)
    {
        if (!TryGet(field, out var value))
        {
            return defaultValue;
        }

        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(field, $"expected true or false, got {Describe(value)}"),
        };
    }

    /// <summary>An optional number that must lie in [min, max].</summary>
    public float FloatIn(string field, float min, float max, float defaultValue)
    {
        float v = Float(field, defaultValue);
        return v >= min && v <= max ? v : throw Error(field, $"must be from {min} to {max}, got {v}");
    }

    /// <summary>An optional whole number that must lie in [min, max].</summary>
    public int IntIn(string field, int min, int max, int defaultValue)
    {
        int v = Int(field, defaultValue);
        return v >= min && v <= max ? v : throw Error(field, $"must be from {min} to {max}, got {v}");
    }

    /// <summary>A whole number that must be given and lie in [min, max].</summary>
    public int IntIn(string field, int min, int max)
    {
        if (!TryGet(field, out _))
        {
            throw Error(field, "is missing");
        }

        return IntIn(field, min, max, min);
    }

    /// <summary>A list of 1 to maxCount texts.</summary>
    public List<string> Strings(string field, int maxCount)
    {
        if (!TryGet(field, out var value))
        {
            throw Error(field, "is missing");
        }

        if (value.ValueKind != JsonValueKind.Array)
        {
            throw Error(field, $"expected a list of texts, got {Describe(value)}");
        }

        int count = value.GetArrayLength();
        if (count < 1 || count > maxCount)
        {
            throw Error(field, $"must list 1 to {maxCount} entries, got {count}");
        }

        var list = new List<string>(count);
        foreach (var item in value.EnumerateArray())
        {
            list.Add(item.ValueKind == JsonValueKind.String
                ? item.GetString()!
                : throw Error(field, $"entry {list.Count} expected a text, got {Describe(item)}"));
        }

        return list;
    }

    /// <summary>Refuses fields this kind does not have, so a misspelt field is not silently ignored.</summary>
    public void EnsureNoOtherFields()
    {
        foreach (var property in _element.EnumerateObject())
        {
            if (!_known.Contains(property.Name))
            {
                throw Error(property.Name, $"is not a field of kind \"{Kind}\"");
            }
        }
    }

    public LevelFileException Error(string field, string problem) =>
        new(_file, $"element {_index} (kind \"{Kind}\"): field \"{field}\" {problem}.");

    private bool TryGet(string field, out JsonElement value)
    {
        _known.Add(field);
        return _element.TryGetProperty(field, out value);
    }

    private float ToFloat(string field, JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out float f) || !float.IsFinite(f))
        {
            throw Error(field, $"expected a number, got {Describe(value)}");
        }

        return f;
    }

    internal static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => "\"" + value.GetString() + "\"",
        JsonValueKind.Null => "null",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        _ => value.GetRawText(),
    };
}
