namespace Twinforge.Desktop.Hosting;

/// <summary>A checked place to save a screenshot; <see cref="Prepare"/> fails early on a path that cannot work.</summary>
public sealed class ScreenshotTarget
{
    private ScreenshotTarget(string path)
    {
        Path = path;
    }

    public string Path { get; }

    public static ScreenshotTarget Prepare(string path)
    {
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            throw new DesktopException($"The screenshot '{path}' must be a .png file.");
        }

        return new ScreenshotTarget(OutputFile.Check(path, "the screenshot"));
    }

    /// <summary>Writes beside the target, then moves into place, so a failed write never leaves half a picture.</summary>
    public void Write(byte[] png)
    {
        // A short name beside the target: the target's own name plus a suffix could pass the longest name.
        string temp = System.IO.Path.Combine(System.IO.Path.GetDirectoryName(Path)!, $".twinforge-shot-{Environment.ProcessId}-{Guid.NewGuid():N}.tmp");
        try
        {
            File.WriteAllBytes(temp, png);
            File.Move(temp, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw new DesktopException($"The screenshot '{Path}' could not be written: {e.Message}", e);
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The original failure is the one worth reporting.
        }
    }
}
