using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Twinforge.Game.Runtime;
using Twinforge.Game.Validation;

namespace Twinforge.Game.Config;

/// <summary>Every problem of a scene.json text at once, for the content check.</summary>
public sealed partial class SceneConfig
{
    // The reader's own contract, which the check walks beside the document. Making it is most of
    // the check's time at start-up, so it can be begun on another thread while the text is parsed;
    // a second asker waits for the first.
    private static readonly Lazy<JsonTypeInfo<SceneConfig>> s_contract = new(() => SceneJsonContext.Default.SceneConfig);

    private static JsonTypeInfo<SceneConfig> Contract => s_contract.Value;

    /// <summary>Makes the reader's contract now, for a check about to start.</summary>
    internal static void PrepareContract() => _ = s_contract.Value;

    /// <summary>
    /// Starts making the reader's contract on a thread of its own. A failure is kept by the lazy
    /// contract and thrown where the check uses it, as if it had been made there.
    /// </summary>
    internal static void BeginContract() => EarlyWork.OnThread("scene.json contract", PrepareContract);

    /// <summary>
    /// The shape first (unknown, missing and wrong-typed fields, all of them); when the shape is
    /// sound, the values. Each line names the file and the field.
    /// </summary>
    public static List<string> Problems(string text)
    {
        var problems = ConfigProblems.Collecting();
        Check(text, contentRoot: null, problems);
        return [.. problems.Found];
    }

    /// <summary>
    /// The content check's one pass over scene.json: the text is parsed once, into a document
    /// that the shape, the gaps and the typed read all use. With a content folder, the level
    /// files it lists must be there too. Returns the configuration when nothing was found.
    /// </summary>
    public static SceneConfig? Check(string text, string? contentRoot, ConfigProblems problems)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            problems.Add($"{FileName}: is not valid JSON ({e.Message})");
            return null;
        }

        SceneConfig? config;
        using (document)
        {
            if (JsonText.BrokenText(text, FileName) is { } broken)
            {
                problems.Add(broken);
                return null;
            }

            var shape = new List<string>();
            var info = Contract;
            JsonShape.Check(document.RootElement, info, FileName, shape);
            if (shape.Count == 0)
            {
                FindNulls(document.RootElement, info, string.Empty, allowed: false, shape);
            }

            if (shape.Count > 0)
            {
                problems.AddRange(shape);
                return null;
            }

            try
            {
                config = document.RootElement.Deserialize(Contract);
            }
            catch (JsonException e)
            {
                problems.Add($"{FileName}: {e.Message}");
                return null;
            }
        }

        if (config is null)
        {
            problems.Add($"{FileName}: expected an object, got null.");
            return null;
        }

        var found = ConfigProblems.Collecting();
        found.Run(() => config.Validate(found));
        if (!found.Any && contentRoot is not null)
        {
            config.CheckLevelFiles(contentRoot, found);
        }

        problems.AddRange(found.Found);
        return found.Any ? null : config;
    }
}
