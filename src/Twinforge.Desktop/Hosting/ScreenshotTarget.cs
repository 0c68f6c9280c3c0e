namespace Twinforge.Desktop.Hosting;

/// <summary>A checked place to save a screenshot; <see cref="Prepare"/> fails early on a path that cannot work.</summary>
public sealed class ScreenshotTarget
{
    // The longest file name the common file systems take (in UTF-8 bytes on Linux and macOS).
    private const int LongestName = 255;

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

        string name = System.IO.Path.GetFileName(full);
        if (System.Text.Encoding.UTF8.GetByteCount(name) > LongestName)
        {
            throw new DesktopException($"The screenshot file name '{name[..40]}…' is too long: at most {LongestName} bytes.");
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

        if (File.Exists(full))
        {
            RefuseUnreplaceable(full);
        }

        return new ScreenshotTarget(full);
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

    /// <summary>An old picture is replaced at the end; one that could not be (read-only, a pipe, a device) is refused now.</summary>
    private static void RefuseUnreplaceable(string full)
    {
        if ((File.GetAttributes(full) & FileAttributes.ReadOnly) != 0)
        {
            throw new DesktopException($"The screenshot '{full}' exists and is read-only, so it cannot be replaced.");
        }

        try
        {
            // Opened without truncating: nothing of the old picture changes.
            using var existing = new FileStream(full, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
            if (!existing.CanSeek)
            {
                throw new DesktopException($"The screenshot '{full}' exists and is not a regular file (a pipe or device), so it cannot be replaced.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DesktopException($"The screenshot '{full}' exists and cannot be replaced: {e.Message}", e);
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
