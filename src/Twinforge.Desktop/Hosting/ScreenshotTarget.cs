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

        string full = System.IO.Path.GetFullPath(path);
        if (Directory.Exists(full))
        {
            throw new DesktopException($"The screenshot path '{full}' is a folder.");
        }

        string folder = System.IO.Path.GetDirectoryName(full)!;
        if (!Directory.Exists(folder))
        {
            throw new DesktopException($"The folder '{folder}' for the screenshot does not exist.");
        }

        string probe = System.IO.Path.Combine(folder, $".twinforge-probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (File.Create(probe, 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DesktopException($"The folder '{folder}' for the screenshot is not writable: {e.Message}", e);
        }

        return new ScreenshotTarget(full);
    }

    /// <summary>Writes beside the target, then moves into place, so a failed write never leaves half a picture.</summary>
    public void Write(byte[] png)
    {
        string temp = Path + ".tmp";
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
