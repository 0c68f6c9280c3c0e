using System.Collections.Concurrent;
using Twinforge.Game.Config;
using Twinforge.Game.LevelFiles;
using Twinforge.Game.Track;
using Twinforge.Platform.Content;
using Twinforge.Platform.Storage;

namespace Twinforge.Game.Validation;

/// <summary>
/// Checks a content folder: scene.json and every level file in Levels/, each problem on its own
/// line naming the file, the element and the field. The game runs it before it starts.
/// </summary>
public static class ContentCheck
{
    public const string LevelsFolder = "Levels";

    // Checks started ahead of the game's start, by folder; each is taken by the next Require for it.
    private static readonly ConcurrentDictionary<string, Task<ContentReport>> Started = new(StringComparer.Ordinal);

    /// <summary>
    /// Starts checking the folder on another thread, so that a window can open meanwhile; the next
    /// <see cref="Require"/> for the folder takes this result instead of checking again.
    /// </summary>
    public static void Begin(string contentRoot)
    {
        // Begun twice before a Require (early at start-up, then by the verb), the folder is read once.
        Started.GetOrAdd(Path.GetFullPath(contentRoot), _ => Task.Run(() => Read(contentRoot)));
    }

    /// <summary>Every problem of the folder, in the order of its files.</summary>
    public static List<string> Run(string contentRoot) => Read(contentRoot).Problems;

    /// <summary>Reads and checks every file of the folder once: the problems, and the content when there are none.</summary>
    public static ContentReport Read(string contentRoot)
    {
        // The level files do not depend on scene.json: they are read beside it, and their
        // problems still come after its own.
        var levelsRead = Task.Run(() => ReadLevels(contentRoot));
        _ = Task.Run(SceneConfig.PrepareContract);
        var problems = ConfigProblems.Collecting();
        SceneConfig? scene = null;
        string scenePath = Path.Combine(contentRoot, SceneConfig.FileName);
        if (RegularFile.KindOf(scenePath) != FileKind.Missing)
        {
            if (ReadText(scenePath, SceneConfig.FileName, problems) is { } text)
            {
                scene = SceneConfig.Check(text, contentRoot, problems);
            }
        }
        else
        {
            problems.Add($"{SceneConfig.FileName}: not found in the content folder '{contentRoot}'.");
        }

        var (levels, levelProblems) = levelsRead.GetAwaiter().GetResult();
        problems.AddRange(levelProblems.Found);
        var found = problems.Found.ToList();
        return new ContentReport(found, found.Count == 0 && scene is not null ? new CheckedContent(scene, levels) : null);
    }

    private static (Dictionary<string, LevelFile> Levels, ConfigProblems Problems) ReadLevels(string contentRoot)
    {
        var problems = ConfigProblems.Collecting();
        var levels = new Dictionary<string, LevelFile>(StringComparer.Ordinal);
        string levelsFolder = Path.Combine(contentRoot, LevelsFolder);
        if (Directory.Exists(levelsFolder))
        {
            var files = Directory.GetFiles(levelsFolder, "*.json");
            Array.Sort(files, StringComparer.Ordinal);
            foreach (string path in files)
            {
                string resource = LevelsFolder + "/" + Path.GetFileNameWithoutExtension(path);
                try
                {
                    if (ReadText(path, resource + ".json", problems) is { } text)
                    {
                        levels[resource] = ElementKinds.Parse(resource, text);
                    }
                }
                catch (LevelFileException e)
                {
                    problems.AddRange(e.Problems);
                }
            }
        }

        return (levels, problems);
    }

    /// <summary>The checked content; throws one exception carrying every problem when the folder has any.</summary>
    public static CheckedContent Require(string contentRoot)
    {
        var report = Started.TryRemove(Path.GetFullPath(contentRoot), out var started) ? started.GetAwaiter().GetResult() : Read(contentRoot);
        return report.Content ?? throw new SceneConfigException(string.Join('\n', ProblemText.Tidy(report.Problems)));
    }

    /// <summary>
    /// A content file's text: a plain file only, of at most <see cref="ResourceStore.SizeLimit"/>;
    /// an <see cref="IOException"/> saying why otherwise. Every read of content goes through here.
    /// </summary>
    public static string ReadContent(string path) => RegularFile.ReadText(path, ResourceStore.SizeLimit);

    // An unreadable file is a problem of its own, and null: nothing else is said about it.
    private static string? ReadText(string path, string name, ConfigProblems problems)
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
}
