using System.Text.Json;

namespace Twinforge.Game;

/// <summary>
/// Reads the fields of one level element; every complaint names the file, the element and the
/// field. A bad field is noted and read as its default, so one pass finds every problem of a file.
/// </summary>
public sealed class LevelElementReader
{
    private readonly string _file;
    private readonly int _index;
    private readonly JsonElement _element;
    private readonly HashSet<string> _known = new(StringComparer.Ordinal) { LevelFile.KindField };
    private readonly List<string> _problems;

    internal LevelElementReader(string file, int index, string kind, JsonElement element, List<string> problems)
    {
        _file = file;
        _index = index;
        Kind = kind;
        _element = element;
        _problems = problems;
    }

    public string Kind { get; }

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

    public float NonNegativeFloat(string field)
    {
        float v = Float(field);
        return v >= 0f ? v : Report(field, $"must be 0 or more, got {v}", v);
    }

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

    private string Describe(string field, string problem) => $"element {_index} (kind \"{Kind}\"): field \"{field}\" {problem}.";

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
        JsonValueKind.String => "\"" + value.GetString() + "\"",
        JsonValueKind.Null => "null",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        _ => value.GetRawText(),
    };
}
