/*
 * Walks a parsed JSON value and the serializer's type contract side by side, adding each mismatch
 * to the caller's list rather than throwing. Walk picks the treatment by contract kind and
 * recurses through lists and, by way of WalkObject, through objects, while Expected judges the
 * single values at the leaves. The path grows on the way down, so a problem deep inside can be
 * named like "a.b[2]"; an empty path stands for the whole file.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Twinforge.Game.LevelFiles;

namespace Twinforge.Game.Validation;

/// <summary>
/// Compares a JSON value with the type the reader would make of it, using the reader's own
/// contract, and notes every unknown, missing or wrong-typed field instead of stopping at the first.
/// </summary>
internal static class JsonShape
{
    public static void Check(JsonElement value, JsonTypeInfo info, string file, List<string> problems) =>
        Walk(value, info, file, string.Empty, problems);

    private static void Walk(JsonElement value, JsonTypeInfo info, string file, string path, List<string> problems)
    {
        switch (info.Kind)
        {
            case JsonTypeInfoKind.Object:
                WalkObject(value, info, file, path, problems);
                break;
            case JsonTypeInfoKind.Enumerable:
                if (value.ValueKind != JsonValueKind.Array)
                {
                    problems.Add($"{file}: {Name(path)} expected a list, got {LevelElementReader.Describe(value)}.");
                    return;
                }

                // The element contract comes from the same options as the outer one, so nested
                // values are judged by the rules the reader itself uses.
                var item = info.Options.GetTypeInfo(info.ElementType!);
                int i = 0;
                foreach (var element in value.EnumerateArray())
                {
                    Walk(element, item, file, $"{path}[{i}]", problems);
                    i++;
                }

                break;
            default:
                string? expected = Expected(info.Type, value);
                if (expected is not null)
                {
                    problems.Add($"{file}: {Name(path)} expected {expected}, got {LevelElementReader.Describe(value)}.");
                }

                break;
        }
    }

    /// <summary>
    /// Problems inside an object come out in two groups: first those of the fields present, in
    /// document order, then the missing ones in contract order.
    /// </summary>
    private static void WalkObject(JsonElement value, JsonTypeInfo info, string file, string path, List<string> problems)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"{file}: {Name(path)} expected an object, got {LevelElementReader.Describe(value)}.");
            // Stopping here keeps one wrong value from also being reported as a missing problem
            // for each required field.
            return;
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in value.EnumerateObject())
        {
            string inner = path.Length == 0 ? property.Name : path + "." + property.Name;
            var known = Find(info, property.Name);
            if (known is null)
            {
                problems.Add($"{file}: {ProblemText.Cut(inner)} is not a field of {ProblemText.Cut(Name(path))}.");
                // An unknown field has no contract to compare with, so nothing beneath it is
                // examined.
                continue;
            }

            // Marked as seen before its value is checked, so a field with a wrong value is
            // reported once and not also as missing.
            seen.Add(known.Name);
            Walk(property.Value, info.Options.GetTypeInfo(known.PropertyType), file, inner, problems);
        }

        foreach (var property in info.Properties)
        {
            if (property.IsRequired && !seen.Contains(property.Name))
            {
                problems.Add($"{file}: {(path.Length == 0 ? property.Name : path + "." + property.Name)} is missing.");
            }
        }
    }

    private static JsonPropertyInfo? Find(JsonTypeInfo info, string name)
    {
        foreach (var property in info.Properties)
        {
            // The match is exact, so "Speed" does not satisfy a field called "speed": it is
            // reported as unknown and, if required, "speed" as missing too.
            if (string.Equals(property.Name, name, StringComparison.Ordinal))
            {
                return property;
            }
        }

        return null;
    }

    // What the value should have been, or null when it fits.
    private static string? Expected(Type type, JsonElement value)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        // Null fits a nullable value type or a reference type that reaches this method; object and
        // list contracts are handled earlier and report null as a wrong type.
        if (value.ValueKind == JsonValueKind.Null && (underlying is not null || !type.IsValueType))
        {
            return null;
        }

        type = underlying ?? type;
        if (type == typeof(float))
        {
            // The finite test rejects numbers beyond the range of a float, such as 1e39, which can
            // be parsed as infinity.
            return value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float f) && float.IsFinite(f) ? null : "a number";
        }

        if (type == typeof(int))
        {
            // Fractions such as 1.5 and values outside the 32-bit range, such as 3000000000, both
            // fail here.
            return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out _) ? null : "a whole number";
        }

        if (type == typeof(bool))
        {
            return value.ValueKind is JsonValueKind.True or JsonValueKind.False ? null : "true or false";
        }

        if (type == typeof(string))
        {
            return value.ValueKind == JsonValueKind.String ? null : "a text";
        }

        // Types without a rule above pass without a problem, so a new leaf type needs its own
        // branch to be checked.
        return null;
    }

    private static string Name(string path) => path.Length == 0 ? "the file" : path;
}
