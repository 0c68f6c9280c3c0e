using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Twinforge.Game.Config;

/// <summary>
/// A JSON null where the model has no room for one ("track": null, [null] in a list) is a broken
/// field like any other: named here, before the reader would hand the checks a missing section.
/// </summary>
public sealed partial class SceneConfig
{
    private static void RefuseNulls(string text)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException)
        {
            // Not JSON at all: the reader says so itself.
            return;
        }

        var problems = new List<string>();
        using (document)
        {
            FindNulls(document.RootElement, Contract, string.Empty, allowed: false, problems);
        }

        if (problems.Count > 0)
        {
            throw new SceneConfigException(string.Join('\n', problems));
        }
    }

    private static void FindNulls(JsonElement value, JsonTypeInfo info, string path, bool allowed, List<string> problems)
    {
        if (value.ValueKind == JsonValueKind.Null)
        {
            if (!allowed)
            {
                problems.Add($"{FileName}: {(path.Length == 0 ? "the file" : path)} expected {KindOf(info)}, got null.");
            }

            return;
        }

        if (info.Kind == JsonTypeInfoKind.Object && value.ValueKind == JsonValueKind.Object)
        {
            foreach (var property in value.EnumerateObject())
            {
                foreach (var known in info.Properties)
                {
                    if (string.Equals(known.Name, property.Name, StringComparison.Ordinal))
                    {
                        bool nullable = known.IsSetNullable && (!known.PropertyType.IsValueType || Nullable.GetUnderlyingType(known.PropertyType) is not null);
                        string inner = path.Length == 0 ? property.Name : path + "." + property.Name;
                        FindNulls(property.Value, info.Options.GetTypeInfo(known.PropertyType), inner, nullable, problems);
                        break;
                    }
                }
            }
        }
        else if (info.Kind == JsonTypeInfoKind.Enumerable && value.ValueKind == JsonValueKind.Array)
        {
            // No list of the model holds a gap: an element may be null only when its type says so.
            var item = info.Options.GetTypeInfo(info.ElementType!);
            bool nullable = Nullable.GetUnderlyingType(info.ElementType!) is not null;
            int i = 0;
            foreach (var element in value.EnumerateArray())
            {
                FindNulls(element, item, $"{path}[{i}]", nullable, problems);
                i++;
            }
        }
    }

    private static string KindOf(JsonTypeInfo info)
    {
        var type = Nullable.GetUnderlyingType(info.Type) ?? info.Type;
        return info.Kind switch
        {
            JsonTypeInfoKind.Object => "an object",
            JsonTypeInfoKind.Enumerable => "a list",
            _ when type == typeof(string) => "a text",
            _ when type == typeof(int) => "a whole number",
            _ when type == typeof(bool) => "true or false",
            _ => "a number",
        };
    }
}
