using System.Numerics;
using System.Text.Json;
using Twinforge.Game.Validation;

namespace Twinforge.Game.LevelFiles;

/// <summary>
/// Reads the fields of one level element; every complaint names the file, the element and the
/// field. A bad field is noted and read as its default, so one pass finds every problem of a file.
/// </summary>
public sealed class LevelElementReader
{
    /// <summary>Positions and offsets stay within this many units of the origin.</summary>
    public const float PositionLimit = 100000f;

    private readonly string _file;
    private readonly int _index;
    private readonly string _prefix;
    private readonly JsonElement _element;
    private readonly HashSet<string> _known = new(StringComparer.Ordinal);
    private readonly List<string> _problems;

    internal LevelElementReader(string file, int index, string kind, JsonElement element, List<string> problems)
        : this(file, index, kind, element, problems, string.Empty)
    {
        _known.Add(LevelFile.KindField);
    }

    private LevelElementReader(string file, int index, string kind, JsonElement element, List<string> problems, string prefix)
    {
        _file = file;
        _index = index;
        Kind = kind;
        _element = element;
        _problems = problems;
        _prefix = prefix;
    }

    public string Kind { get; }

    /// <summary>Problems noted so far in the file, so a kind can tell whether a field it read was already reported.</summary>
    public int ProblemCount => _problems.Count;

    public float Float(string field)
    {
        if (!TryGet(field, out var value))
        {
            return Report(field, "is missing", 0f);
        }

        return ToFloat(field, value, 0f);
    }

    public float Float(string field, float defaultValue) =>
        TryGet(field, out var value) ? ToFloat(field, value, defaultValue) : defaultValue;

    public float PositiveFloat(string field)
    {
        int before = _problems.Count;
        float v = Float(field);
        return v > 0f || _problems.Count > before ? v : Report(field, $"must be greater than 0, got {v}", v);
    }

    /// <summary>A number greater than 0 and at most max.</summary>
    public float PositiveFloat(string field, float max)
    {
        float v = PositiveFloat(field);
        return v <= max ? v : Report(field, $"must be at most {max}, got {v}", v);
    }

    public float NonNegativeFloat(string field)
    {
        float v = Float(field);
        return v >= 0f ? v : Report(field, $"must be 0 or more, got {v}", v);
    }

    /// <summary>A number from 0 to max.</summary>
    public float NonNegativeFloat(string field, float max)
    {
        float v = NonNegativeFloat(field);
        return v <= max ? v : Report(field, $"must be at most {max}, got {v}", v);
    }

    /// <summary>A number that must lie in [min, max].</summary>
    public float Float(string field, float min, float max) => InRange(field, Float(field), min, max);

    public float Float(string field, float defaultValue, float min, float max) =>
        TryGet(field, out var value) ? InRange(field, ToFloat(field, value, defaultValue), min, max) : defaultValue;

    /// <summary>A position or offset along one axis, within <see cref="PositionLimit"/>.</summary>
    public float Position(string field) => Float(field, -PositionLimit, PositionLimit);

    public float Position(string field, float defaultValue) => Float(field, defaultValue, -PositionLimit, PositionLimit);

    public int Int(string field, int defaultValue, int min, int max)
    {
        int v = Int(field, defaultValue);
        return v >= min && v <= max ? v : Report(field, $"must be between {min} and {max}, got {v}", v);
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
            return Report(field, $"expected a list of three numbers [x, y, z], got {Describe(value)}", defaultValue);
        }

        Span<float> xyz = stackalloc float[3];
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            xyz[i] = InRange(field, ToFloat(field, item, 0f), -limit, limit);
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

        return Report(field, $"expected one of {string.Join(", ", names)}, got {Describe(value)}", defaultValue);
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
            return Report(field, $"expected a list, got {Describe(value)}", result);
        }

        if (value.GetArrayLength() > maxCount)
        {
            return Report(field, $"holds {value.GetArrayLength()} entries, at most {maxCount} are allowed", result);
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
            : Report(field, $"expected a whole number, got {Describe(value)}", defaultValue);
    }

    public string String(string field)
    {
        if (!TryGet(field, out var value))
        {
            return Report(field, "is missing", string.Empty);
        }

        return value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : Report(field, $"expected a text, got {Describe(value)}", string.Empty);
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
            _ => Report(field, $"expected true or false, got {Describe(value)}", defaultValue),
        };
    }

    /// <summary>A whole number that must be given and lie in [min, max].</summary>
    public int Int(string field, int min, int max) =>
        TryGet(field, out _) ? Int(field, min, min, max) : Report(field, "is missing", min);

    /// <summary>A list of 1 to maxCount texts.</summary>
    public List<string> Texts(string field, int maxCount)
    {
        var list = new List<string>();
        if (!TryGet(field, out var value))
        {
            return Report(field, "is missing", list);
        }

        if (value.ValueKind != JsonValueKind.Array)
        {
            return Report(field, $"expected a list of texts, got {Describe(value)}", list);
        }

        int count = value.GetArrayLength();
        if (count < 1 || count > maxCount)
        {
            return Report(field, $"must list 1 to {maxCount} entries, got {count}", list);
        }

        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind == JsonValueKind.String)
            {
                list.Add(item.GetString()!);
            }
            else
            {
                Report(field, $"entry {list.Count} expected a text, got {Describe(item)}", 0);
                list.Add(string.Empty);
            }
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
                Report(property.Name, $"is not a field of kind \"{Kind}\"", 0);
            }
        }
    }

    /// <summary>For a check a kind makes itself and must stop at; the file still reports its other problems.</summary>
    public LevelFileException Error(string field, string problem) => new(_file, Describe(field, problem));

    /// <summary>Notes a problem of a field and carries on with <paramref name="fallback"/>.</summary>
    public T Report<T>(string field, string problem, T fallback)
    {
        _problems.Add(_file + ": " + Describe(field, problem));
        return fallback;
    }

    private string Describe(string field, string problem) => $"element {_index} (kind \"{Kind}\"): field \"{ProblemText.Cut(_prefix + field)}\" {problem}.";

    private T ReadNested<T>(string path, JsonElement item, Func<LevelElementReader, T> read)
    {
        if (item.ValueKind != JsonValueKind.Object)
        {
            throw Error(path, $"expected an object, got {Describe(item)}");
        }

        var nested = new LevelElementReader(_file, _index, Kind, item, _problems, _prefix + path + ".");
        var result = read(nested);
        nested.EnsureNoOtherFields();
        return result;
    }

    private float InRange(string field, float v, float min, float max) =>
        v >= min && v <= max ? v : Report(field, $"must be between {min} and {max}, got {v}", v);

    private bool TryGet(string field, out JsonElement value)
    {
        _known.Add(field);
        return _element.TryGetProperty(field, out value);
    }

    private float ToFloat(string field, JsonElement value, float fallback)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out float f) || !float.IsFinite(f))
        {
            return Report(field, $"expected a number, got {Describe(value)}", fallback);
        }

        return f;
    }

    internal static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => ProblemText.Quote(value.GetString()),
        JsonValueKind.Null => "null",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        _ => ProblemText.Cut(value.GetRawText()),
    };
}
