using Twinforge.Platform.Storage;

namespace Twinforge.Desktop.Hosting;

/// <summary>
/// The checks a file the game will write at the end of a session passes before the session
/// starts, so a path that cannot work fails at once instead of after the player's last frame.
/// </summary>
internal static class OutputFile
{
    // The longest file name the common file systems take (in UTF-8 bytes on Linux and macOS).
    public const int LongestName = 255;

    /// <summary>The full path, or a <see cref="DesktopException"/> naming <paramref name="what"/> ("the screenshot").</summary>
    public static string Check(string path, string what)
    {
        string full = Path.GetFullPath(path);
        var kind = RegularFile.KindOf(full);
        if (kind == FileKind.Folder)
        {
            throw new DesktopException($"{Capital(what)} path '{full}' is a folder.");
        }

        string name = Path.GetFileName(full);
        if (System.Text.Encoding.UTF8.GetByteCount(name) > LongestName)
        {
            throw new DesktopException($"{Capital(what)} file name '{name[..40]}…' is too long: at most {LongestName} bytes.");
        }

        string folder = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(folder))
        {
            throw new DesktopException($"The folder '{folder}' for {what} does not exist.");
        }

        string probe = Path.Combine(folder, $".twinforge-probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (File.Create(probe, 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DesktopException($"The folder '{folder}' for {what} is not writable: {e.Message}", e);
        }

        if (kind != FileKind.Missing)
        {
            RefuseUnreplaceable(full, kind, what);
        }

        return full;
    }

    /// <summary>An old file is replaced at the end; one that could not be (read-only, a pipe, a device) is refused now.</summary>
    private static void RefuseUnreplaceable(string full, FileKind kind, string what)
    {
        if (kind != FileKind.Regular)
        {
            throw new DesktopException($"{Capital(what)} '{full}' exists and is not a regular file ({RegularFile.Describe(kind) ?? "it cannot be looked at"}), so it cannot be replaced.");
        }

        if ((File.GetAttributes(full) & FileAttributes.ReadOnly) != 0)
        {
            throw new DesktopException($"{Capital(what)} '{full}' exists and is read-only, so it cannot be replaced.");
        }

        try
        {
            // Opened without truncating: nothing of the old file changes.
            using var existing = new FileStream(full, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DesktopException($"{Capital(what)} '{full}' exists and cannot be replaced: {e.Message}", e);
        }
    }

    private static string Capital(string what) => char.ToUpperInvariant(what[0]) + what[1..];
}
