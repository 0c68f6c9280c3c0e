/*
 * Copies the shipped content tree into a fresh temporary directory, where a test can overwrite or
 * delete files by relative path, and removes the whole tree on disposal.
 */
namespace Twinforge.Game.Tests.Support;

/// <summary>A throwaway copy of the shipped content folder that a test may change.</summary>
internal sealed class TempContent : IDisposable
{
    private TempContent(string root)
    {
        Root = root;
    }

    public string Root { get; }

    public static TempContent CopyOfShipped()
    {
        var dir = Directory.CreateTempSubdirectory("twinforge-content-");
        foreach (string file in Directory.GetFiles(TestGame.ContentRoot, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(dir.FullName, Path.GetRelativePath(TestGame.ContentRoot, file));
            // File.Copy does not create folders, so each target's folder must exist first;
            // creating one that exists does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        return new TempContent(dir.FullName);
    }

    /// <summary>
    /// Replaces the file or creates it, but its folder must already exist.
    /// </summary>
    public void Write(string relativePath, string text) => File.WriteAllText(Path.Combine(Root, relativePath), text);

    public void Delete(string relativePath) => File.Delete(Path.Combine(Root, relativePath));

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
