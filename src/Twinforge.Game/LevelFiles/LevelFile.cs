using System.Text.Json;
using Twinforge.Game.Track.Calendars;
using Twinforge.Game.Track.Checkpoints;
using Twinforge.Game.Track.Gates;
using Twinforge.Game.Track.Hazards;
using Twinforge.Game.Track.Ground;
using Twinforge.Game.Track.KeyAreas;
using Twinforge.Game.Track.LevelEnd;
using Twinforge.Game.Track.MoneyBoxes;
using Twinforge.Game.Track.Obstacles;
using Twinforge.Game.Track.Platforms;
using Twinforge.Game.Track.PunchMachines;
using Twinforge.Game.Track.Road;
using Twinforge.Game.Track.StatKeys;
using Twinforge.Game.Track.SwitchDoors;
using Twinforge.Game.Track.Traps;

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

    private static readonly Dictionary<string, Func<LevelElementReader, LevelElement>> s_kinds = new(StringComparer.Ordinal)
    {
        [RoadElement.KindName] = RoadElement.Read,
        [LevelEndElement.KindName] = LevelEndElement.Read,
        [GateRowElement.KindName] = GateRowElement.Read,
        [ObstacleElement.KindName] = ObstacleElement.Read,
        [ObstacleRLElement.KindName] = ObstacleRLElement.Read,
        [MoneyBoxElement.KindName] = MoneyBoxElement.Read,
        [PunchMachineElement.KindName] = PunchMachineElement.Read,
        [TrapElement.KindName] = TrapElement.Read,
        [PlatformElement.KindName] = PlatformElement.Read,
        [SwitchDoorElement.KindName] = SwitchDoorElement.Read,
        [GroundElement.KindName] = GroundElement.Read,
        [StatKeyElement.KindName] = StatKeyElement.Read,
        [KeyAreaElement.KindName] = KeyAreaElement.Read,
        [CalendarElement.KindName] = CalendarElement.Read,
        [HazardElement.KindName] = HazardElement.Read,
        [CheckpointElement.KindName] = CheckpointElement.Read,
    };

    private LevelFile(string file, List<LevelElement> elements)
    {
        File = file;
        Elements = elements;
    }

    /// <summary>The file as named in errors, for example "Levels/Level_1.json".</summary>
    public string File { get; }

    public IReadOnlyList<LevelElement> Elements { get; }

    public static IEnumerable<string> Kinds => s_kinds.Keys;

    /// <param name="resourcePath">The level's resource path, for example "Levels/Level_1".</param>
    public static LevelFile Parse(string resourcePath, string text)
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
                if (KindOf(item) == LevelEndElement.KindName)
                {
                    levelEnds++;
                }

                try
                {
                    var element = ReadElement(file, index, item, problems);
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
                problems.Add($"{file}: a level has exactly one element of kind \"{LevelEndElement.KindName}\", this one has {levelEnds}");
            }

            return problems.Count == 0 ? new LevelFile(file, elements) : throw new LevelFileException(file, problems);
        }
    }

    // Null when the element has a problem, which is then in the list.
    private static LevelElement? ReadElement(string file, int index, JsonElement item, List<string> problems)
    {
        if (item.ValueKind != JsonValueKind.Object)
        {
            throw new LevelFileException(file, $"element {index}: expected an object, got {LevelElementReader.Describe(item)}");
        }

        string kind = KindOf(item)
            ?? throw new LevelFileException(file, $"element {index}: field \"{KindField}\" must be a text naming the element's kind");
        if (!s_kinds.TryGetValue(kind, out var read))
        {
            throw new LevelFileException(file, $"element {index} (kind \"{kind}\"): field \"{KindField}\": unknown kind; known kinds are {string.Join(", ", s_kinds.Keys)}");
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
