using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Twinforge.Platform.Content;
using Twinforge.Platform.Storage;

namespace Twinforge.Desktop.Cli;

/// <summary>
/// Puts a content problem into the `file:line:column: message` form that editors and CI jump to.
/// The problem names its file and where in it ("element 4 … field "z"", "player.clampValue");
/// the place is found by reading the file with the JSON reader, lines and columns from 1.
/// </summary>
internal static partial class ProblemLocation
{
    private const string LevelElements = "elements";

    /// <summary>The problem with its place in front; one whose file cannot be found stays as it is.</summary>
    public static string Format(string contentRoot, string problem)
    {
        int colon = problem.IndexOf(": ", StringComparison.Ordinal);
        if (colon <= 0)
        {
            return problem;
        }

        string name = problem[..colon];
        string message = problem[(colon + 2)..];
        string path = Path.GetFullPath(Path.Combine(contentRoot, name));
        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentRoot)) + Path.DirectorySeparatorChar;
        if (!path.StartsWith(root, StringComparison.Ordinal) || RegularFile.KindOf(path) == FileKind.Missing)
        {
            return problem;
        }

        // Read as the check reads content: a plain file of bounded size, so a pipe or a device
        // put in its place never blocks the report.
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadBytes(path, ResourceStore.SizeLimit);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{path}:1:1: {message}";
        }

        var (line, column) = Find(bytes, JsonPathOf(message));
        return $"{path}:{line}:{column}: {message}";
    }

    /// <summary>
    /// The line and column (from 1) of the deepest part of <paramref name="jsonPath"/> the file has,
    /// or of a syntax error the reader stops at; 1:1 when neither is found.
    /// </summary>
    public static (int Line, int Column) Find(byte[] bytes, string jsonPath)
    {
        var options = new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        var reader = new Utf8JsonReader(bytes, options);

        // The open containers, each with its path and, for an array, the index of its next item.
        var open = new List<(bool IsArray, int Next, string Path)>();
        string name = string.Empty;
        long best = -1;
        int bestLength = -1;
        try
        {
            while (reader.Read())
            {
                var token = reader.TokenType;
                if (token == JsonTokenType.PropertyName)
                {
                    name = reader.GetString() ?? string.Empty;
                    Note(reader.TokenStartIndex, Child(open[^1].Path, name));
                    continue;
                }

                if (token is JsonTokenType.EndObject or JsonTokenType.EndArray)
                {
                    open.RemoveAt(open.Count - 1);
                    continue;
                }

                string here = string.Empty;
                if (open.Count > 0 && open[^1].IsArray)
                {
                    var array = open[^1];
                    here = $"{array.Path}[{array.Next}]";
                    open[^1] = array with { Next = array.Next + 1 };
                    Note(reader.TokenStartIndex, here);
                }
                else if (open.Count > 0)
                {
                    here = Child(open[^1].Path, name);
                }

                if (token is JsonTokenType.StartObject or JsonTokenType.StartArray)
                {
                    open.Add((token == JsonTokenType.StartArray, 0, here));
                }
            }
        }
        catch (JsonException e) when (best < 0 && e.LineNumber is long line)
        {
            // The reader's own place of the fault, counted from 0; a broken file has no other place to show.
            return ((int)line + 1, (int)(e.BytePositionInLine ?? 0) + 1);
        }
        catch (JsonException)
        {
            // The part found before the fault is the place.
        }

        return best < 0 ? (1, 1) : LineAndColumn(bytes, best);

        void Note(long at, string here)
        {
            if (here.Length > bestLength && jsonPath.StartsWith(here, StringComparison.Ordinal) && Boundary(jsonPath, here.Length))
            {
                best = at;
                bestLength = here.Length;
            }
        }
    }

    private static string Child(string path, string name) => path.Length == 0 ? name : path + "." + name;

    // "elements[4].z" from "element 4 (kind …): field "z" …", "player.clampValue" from "player.clampValue expected …".
    private static string JsonPathOf(string message)
    {
        var element = ElementField().Match(message);
        if (element.Success)
        {
            string at = $"{LevelElements}[{element.Groups["index"].Value}]";
            return element.Groups["field"].Success ? at + "." + element.Groups["field"].Value : at;
        }

        var field = SceneField().Match(message);
        return field.Success ? field.Groups["path"].Value : string.Empty;
    }

    private static bool Boundary(string path, int length) => length == path.Length || path[length] is '.' or '[';

    private static (int Line, int Column) LineAndColumn(byte[] bytes, long offset)
    {
        int line = 1;
        long lineStart = 0;
        for (long i = 0; i < offset; i++)
        {
            if (bytes[i] == (byte)'\n')
            {
                line++;
                lineStart = i + 1;
            }
        }

        // Columns count characters, as editors do, not bytes.
        int column = Encoding.UTF8.GetCharCount(bytes, (int)lineStart, (int)(offset - lineStart)) + 1;
        return (line, column);
    }

    [GeneratedRegex(@"^element (?<index>\d+)\b[^:]*(?::\s*field ""(?<field>[^""]+)"")?")]
    private static partial Regex ElementField();

    [GeneratedRegex(@"^(?<path>[A-Za-z_][\w]*(?:\[\d+\])?(?:\.[A-Za-z_]\w*(?:\[\d+\])?)*)\s")]
    private static partial Regex SceneField();
}
