using System.Text.Json;
using Twinforge.Game.Validation;

namespace Twinforge.Game.LevelFiles;

/// <summary>
/// A level layout as stored in "Levels/Level_N.json": <c>{ "elements": [ { "kind": ..., fields... }, ... ] }</c>.
/// Each element kind has its own fields; an unknown kind, an unknown or malformed field, or a
/// level without exactly one level end is refused with the file, the element and the field named,
/// every problem of the file at once.
/// </summary>
public sealed class LevelFile
{
    public const string ElementsField = "elements";
    public const string KindField = "kind";

    private LevelFile(string file, List<LevelElement> elements)
    {
        File = file;
        Elements = elements;
    }

    /// <summary>The file as named in errors, for example "Levels/Level_1.json".</summary>
    public string File { get; }

    public IReadOnlyList<LevelElement> Elements { get; }

    /// <param name="resourcePath">The level's resource path, for example "Levels/Level_1".</param>
    /// <param name="kinds">The reader of each element kind, by the kind's name.</param>
    public static LevelFile Parse(string resourcePath, string text, LevelKinds kinds)
    {
        string file = resourcePath + ".json";
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new LevelFileException(file, $"is not valid JSON ({e.Message})");
        }

        using (document)
        {
            if (JsonText.BrokenText(text, file) is { } broken)
            {
                throw new LevelFileException(file, broken[(file.Length + 2)..]);
            }

            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new LevelFileException(file, $"expected an object with \"{ElementsField}\", got {LevelElementReader.Describe(root)}");
            }

            foreach (var property in root.EnumerateObject())
            {
                if (property.Name != ElementsField)
                {
                    throw new LevelFileException(file, $"field \"{property.Name}\" is not a field of a level file (only \"{ElementsField}\")");
                }
            }

            if (!root.TryGetProperty(ElementsField, out var list) || list.ValueKind != JsonValueKind.Array)
            {
                throw new LevelFileException(file, $"field \"{ElementsField}\" must be a list of elements");
            }

            var elements = new List<LevelElement>(list.GetArrayLength());
            var problems = new List<string>();
            int index = 0;
            int levelEnds = 0;
            foreach (var item in list.EnumerateArray())
            {
                // Counted by kind, so a level end with a bad field is not also reported as missing.
                if (KindOf(item) == kinds.ExactlyOnce)
                {
                    levelEnds++;
                }

                try
                {
                    var element = ReadElement(file, index, item, kinds, problems);
                    if (element is not null)
                    {
                        elements.Add(element);
                    }
                }
                catch (LevelFileException e)
                {
                    problems.AddRange(e.Problems);
                }

                index++;
            }

            if (levelEnds != 1)
            {
                problems.Add($"{file}: a level has exactly one element of kind \"{kinds.ExactlyOnce}\", this one has {levelEnds}");
            }

            LevelBudget.Check(file, list.GetArrayLength(), elements, problems);

            return problems.Count == 0 ? new LevelFile(file, elements) : throw new LevelFileException(file, problems);
        }
    }

    // Null when the element has a problem, which is then in the list.
    private static LevelElement? ReadElement(string file, int index, JsonElement item, LevelKinds kinds, List<string> problems)
    {
        if (item.ValueKind != JsonValueKind.Object)
        {
            throw new LevelFileException(file, $"element {index}: expected an object, got {LevelElementReader.Describe(item)}");
        }

        string kind = KindOf(item)
            ?? throw new LevelFileException(file, $"element {index}: field \"{KindField}\" must be a text naming the element's kind");
        if (!kinds.Readers.TryGetValue(kind, out var read))
        {
            throw new LevelFileException(file, $"element {index} (kind {ProblemText.Quote(kind)}): field \"{KindField}\": unknown kind; known kinds are {string.Join(", ", kinds.Names)}");
        }

        int before = problems.Count;
        var reader = new LevelElementReader(file, index, kind, item, problems);
        var element = read(reader);
        reader.EnsureNoOtherFields();
        return problems.Count == before ? element : null;
    }

    private static string? KindOf(JsonElement item) =>
        item.ValueKind == JsonValueKind.Object && item.TryGetProperty(KindField, out var kind) && kind.ValueKind == JsonValueKind.String
            ? kind.GetString()
            : null;
}
