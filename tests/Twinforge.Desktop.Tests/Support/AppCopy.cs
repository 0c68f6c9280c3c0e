namespace Twinforge.Desktop.Tests.Support;

/// <summary>
/// A copy of the built game in a temporary folder, so a test can break the content the game starts
/// with (the folder beside the executable) without touching the build the other tests use.
/// </summary>
public sealed class AppCopy : IDisposable
{
    public AppCopy()
    {
        Folder = Path.Combine(Path.GetTempPath(), "twinforge-app-" + Guid.NewGuid().ToString("N"));
        CopyTree(AppContext.BaseDirectory, Folder, skip: "content");
        ResetContent();
    }

    public string Folder { get; }

    public string AppPath => Path.Combine(Folder, "twinforge.dll");

    public string Content => Path.Combine(Folder, "content");

    /// <summary>Puts back the content the game ships with.</summary>
    public void ResetContent()
    {
        if (Directory.Exists(Content))
        {
            Directory.Delete(Content, recursive: true);
        }

        CopyTree(Path.Combine(AppContext.BaseDirectory, "content"), Content, skip: null);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static void CopyTree(string from, string to, string? skip)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }

        foreach (string dir in Directory.GetDirectories(from))
        {
            string name = Path.GetFileName(dir);
            if (name != skip)
            {
                CopyTree(dir, Path.Combine(to, name), skip: null);
            }
        }
    }
}
