namespace Twinforge.Platform.Storage;

/// <summary>
/// Tells a named pipe or a device apart from a plain file before the game opens it: opening a
/// pipe to read or to append waits for the other end forever, and the start would hang.
/// </summary>
public static class RegularFile
{
    /// <summary>True when <paramref name="path"/> exists and is a pipe, socket or device rather than a plain file.</summary>
    public static bool IsPipeOrDevice(string path)
    {
        if (!File.Exists(path))
        {
            return false;
        }

        try
        {
            // Read and write together: unlike either alone, this never waits on a pipe.
            using var probe = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
            return !probe.CanSeek;
        }
        catch (UnauthorizedAccessException)
        {
            // Not ours to write; the caller's own open reports that.
            return false;
        }
        catch (IOException)
        {
            // A socket cannot be opened at all; that is no plain file either.
            return true;
        }
    }
}
