using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Twinforge.Game;

/// <summary>Every problem of a scene.json text at once, for the content check.</summary>
public sealed partial class SceneConfig
{
    // The reader's own options, with the contract resolver made explicit so the check can ask it;
    // made on first use, since the order of static fields across the partial files is not fixed.
    private static JsonSerializerOptions? s_shapeOptions;

    private static JsonSerializerOptions ShapeOptions => s_shapeOptions ??= new(s_options) { TypeInfoResolver = new DefaultJsonTypeInfoResolver() };

    /// <summary>
    /// The shape first (unknown, missing and wrong-typed fields, all of them); when the shape is
    /// sound, the values. Each line names the file and the field.
    /// </summary>
    public static List<string> Problems(string text)
    {
        var problems = new List<string>();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            problems.Add($"{FileName}: is not valid JSON ({e.Message})");
            return problems;
        }

        using (document)
        {
            if (JsonText.BrokenText(text, FileName) is { } broken)
            {
                problems.Add(broken);
                return problems;
            }

            JsonShape.Check(document.RootElement, ShapeOptions.GetTypeInfo(typeof(SceneConfig)), FileName, problems);
        }

        if (problems.Count > 0)
        {
            return problems;
        }

        try
        {
            Parse(text);
        }
        catch (SceneConfigException e)
        {
            problems.AddRange(e.Message.Split('\n'));
        }

        return problems;
    }
}
