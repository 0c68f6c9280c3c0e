using System.Numerics;
using System.Text.Json;

namespace Twinforge.Game;

/// <summary>Reads the fields of one level element; every complaint names the file, the element and the field.</summary>
public sealed class LevelElementReader
{
    /// <summary>Positions and offsets stay within this many units of the origin.</summary>
    public const float PositionLimit = 100000f;

    private readonly string _file;
    private readonly int _index;
    private readonly string _prefix;
    private readonly JsonElement _element;
    private readonly HashSet<string> _known = new(StringComparer.Ordinal);

    internal LevelElementReader(string file, int index, string kind, JsonElement element)
        : this(file, index, kind, element, string.Empty)
    {
        _known.Add(LevelFile.KindField);
    }

    private LevelElementReader(string file, int index, string kind, JsonElement element, string prefix)
    {
        _file = file;
        _index = index;
        Kind = kind;
        _element = element;
        _prefix = prefix;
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

    /// <summary>A number greater than 0 and at most max.</summary>
    public float PositiveFloat(string field, float max)
    {
        float v = PositiveFloat(field);
        return v <= max ? v : throw Error(field, $"must be at most {max}, got {v}");
    }

    public float NonNegativeFloat(string field)
    {
        float v = Float(field);
        return v >= 0f ? v : throw Error(field, $"must be 0 or more, got {v}");
    }

    /// <summary>A number from 0 to max.</summary>
    public float NonNegativeFloat(string field, float max)
    {
        float v = NonNegativeFloat(field);
        return v <= max ? v : throw Error(field, $"must be at most {max}, got {v}");
    }

    /// <summary>A number that must lie in [min, max].</summary>
    public float Float(string field, float min, float max) => InRange(field, Float(field), min, max);

    public float Float(string field, float defaultValue, float min, float max) =>
        TryGet(field, out var value) ? InRange(field, ToFloat(field, value), min, max) : defaultValue;

    /// <summary>A position or offset along one axis, within <see cref="PositionLimit"/>.</summary>
    public float Position(string field) => Float(field, -PositionLimit, PositionLimit);

    public float Position(string field, float defaultValue) => Float(field, defaultValue, -PositionLimit, PositionLimit);

    public int Int(string field, int defaultValue, int min, int max)
    {
        int v = Int(field, defaultValue);
        return v >= min && v <= max ? v : throw Error(field, $"must be between {min} and {max}, got {v}");
    }

    /// <summary>A list of three numbers [x, y, z], each within [-limit, limit].</summary>
    public Vector3 Vector(string field, Vector3 defaultValue, float limit = PositionLimit)
    {
        if (!TryGet(field, out var value))
        {
            return defaultValue;
        }

        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 3)
        {
            throw Error(field, $"expected a list of three numbers [x, y, z], got {Describe(value)}");
        }

        Span<float> xyz = stackalloc float[3];
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            xyz[i] = InRange(field, ToFloat(field, item), -limit, limit);
            i++;
        }

        return new Vector3(xyz[0], xyz[1], xyz[2]);
    }

    /// <summary>One of the names of an enumeration, written as text.</summary>
    public TEnum Enum<TEnum>(string field, TEnum defaultValue)
        where TEnum : struct, Enum
    {
        if (!TryGet(field, out var value))
        {
            return defaultValue;
        }

        string[] names = System.Enum.GetNames<TEnum>();
        if (value.ValueKind == JsonValueKind.String && Array.IndexOf(names, value.GetString()) >= 0)
        {
            return System.Enum.Parse<TEnum>(value.GetString()!);
        }

        throw Error(field, $"expected one of {string.Join(", ", names)}, got {Describe(value)}");
    }

    /// <summary>A list of at most maxCount objects, each read by <paramref name="read"/> with its fields checked.</summary>
    public List<T> List<T>(string field, int maxCount, Func<LevelElementReader, T> read)
    {
        var result = new List<T>();
        if (!TryGet(field, out var value))
        {
            return result;
        }

        if (value.ValueKind != JsonValueKind.Array)
        {
            throw Error(field, $"expected a list, got {Describe(value)}");
        }

        if (value.GetArrayLength() > maxCount)
        {
            throw Error(field, $"holds {value.GetArrayLength()} entries, at most {maxCount} are allowed");
        }

        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            result.Add(ReadNested(field + "[" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]", item, read));
            i++;
        }

        return result;
    }

    /// <summary>An optional object read by <paramref name="read"/> with its fields checked; null when absent.</summary>
    public T? Object<T>(string field, Func<LevelElementReader, T> read)
        where T : class =>
        TryGet(field, out var value) ? ReadNested(field, value, read) : null;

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
        new(_file, $"element {_index} (kind \"{Kind}\"): field \"{_prefix}{field}\" {problem}.");

    private T ReadNested<T>(string path, JsonElement item, Func<LevelElementReader, T> read)
    {
        if (item.ValueKind != JsonValueKind.Object)
        {
            throw Error(path, $"expected an object, got {Describe(item)}");
        }

        var nested = new LevelElementReader(_file, _index, Kind, item, _prefix + path + ".");
        var result = read(nested);
        nested.EnsureNoOtherFields();
        return result;
    }

    private float InRange(string field, float v, float min, float max) =>
        v >= min && v <= max ? v : throw Error(field, $"must be between {min} and {max}, got {v}");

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
