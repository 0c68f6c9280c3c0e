using System.Collections.Concurrent;
using Twinforge.Platform.Content;
using Twinforge.Platform.Storage;

namespace Twinforge.Game;

/// <summary>
/// Checks a content folder: scene.json and every level file in Levels/, each problem on its own
/// line naming the file, the element and the field. The game runs it before it starts.
/// </summary>
public static class ContentCheck
{
    public const string LevelsFolder = "Levels";

    // Checks started ahead of the game's start, by folder; each is taken by the next Require for it.
    private static readonly ConcurrentDictionary<string, Task<List<string>>> Started = new(StringComparer.Ordinal);

    /// <summary>
    /// Starts checking the folder on another thread, so that a window can open meanwhile; the next
    /// <see cref="Require"/> for the folder takes this result instead of checking again.
    /// </summary>
    public static void Begin(string contentRoot)
    {
        Started.TryAdd(Path.GetFullPath(contentRoot), Task.Run(() => Run(contentRoot)));
    }

    public static List<string> Run(string contentRoot)
    {
        var problems = new List<string>();
        string scenePath = Path.Combine(contentRoot, SceneConfig.FileName);
        if (RegularFile.KindOf(scenePath) != FileKind.Missing)
        {
            if (ReadText(scenePath, SceneConfig.FileName, problems) is { } scene)
            {
                problems.AddRange(SceneConfig.Problems(scene));
            }

            if (problems.Count == 0)
            {
                CheckListedLevels(contentRoot, problems);
            }
        }
        else
        {
            problems.Add($"{SceneConfig.FileName}: not found in the content folder '{contentRoot}'.");
        }

        string levels = Path.Combine(contentRoot, LevelsFolder);
        if (!Directory.Exists(levels))
        {
            return problems;
        }

        var files = Directory.GetFiles(levels, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (string path in files)
        {
            string resource = LevelsFolder + "/" + Path.GetFileNameWithoutExtension(path);
            try
            {
                if (ReadText(path, resource + ".json", problems) is { } text)
                {
                    LevelFile.Parse(resource, text);
                }
            }
            catch (LevelFileException e)
            {
                problems.AddRange(e.Problems);
            }
        }

        return problems;
    }

    /// <summary>Throws one exception carrying every problem when the folder has any.</summary>
    public static void Require(string contentRoot)
    {
        var problems = Started.TryRemove(Path.GetFullPath(contentRoot), out var started) ? started.GetAwaiter().GetResult() : Run(contentRoot);
        if (problems.Count > 0)
        {
            throw new SceneConfigException(string.Join('\n', ProblemText.Tidy(problems)));
        }
    }

    /// <summary>
    /// A content file's text: a plain file only, of at most <see cref="ResourceStore.SizeLimit"/>;
    /// an <see cref="IOException"/> saying why otherwise. Every read of content goes through here.
    /// </summary>
    public static string ReadContent(string path) => RegularFile.ReadText(path, ResourceStore.SizeLimit);

    // An unreadable file is a problem of its own, and null: nothing else is said about it.
    private static string? ReadText(string path, string name, List<string> problems)
    {
        try
        {
            return ReadContent(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add($"{name}: cannot be read ({e.Message})");
            return null;
        }
    }

    private static void CheckListedLevels(string contentRoot, List<string> problems)
    {
        try
        {
            SceneConfig.Load(contentRoot);
        }
        catch (SceneConfigException e)
        {
            problems.AddRange(e.Message.Split('\n'));
        }
    }
}
