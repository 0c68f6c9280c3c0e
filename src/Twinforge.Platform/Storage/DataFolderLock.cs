namespace Twinforge.Platform.Storage;

/// <summary>
/// One running game per data folder: two would interleave the logs and each overwrite the other's
/// progress. The lock is an exclusive open of <see cref="FileName"/>, held for the life of the
/// process; the OS lets go of it when the process ends, a crash included, so it never goes stale.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "twinforge.lock";

    private FileStream? _file;

    private DataFolderLock(FileStream? file, string? problem = null)
    {
        _file = file;
        Problem = problem;
    }

    /// <summary>Why the folder could not be locked (a full disk, a folder in the lock's place), or null when it is.</summary>
    public string? Problem { get; }

    /// <summary>
    /// The held lock; an <see cref="IOException"/> naming the folder when another process holds it.
    /// A lock that cannot be made for another reason lets the game go on, with <see cref="Problem"/> saying why.
    /// </summary>
    public static DataFolderLock Take(string folder)
    {
        string path = Path.Combine(folder, FileName);
        if (RegularFile.Describe(RegularFile.KindOf(path)) is { } problem)
        {
            return new DataFolderLock(null, $"its {FileName} cannot be used ({problem})");
        }

        try
        {
            // FileShare.None is an exclusive flock on Unix and a sharing lock on Windows; neither waits.
            return new DataFolderLock(Open(path, FileMode.OpenOrCreate, FileAccess.ReadWrite));
        }
        catch (UnauthorizedAccessException)
        {
            // A folder or lock file not ours to write: a lock held for reading still keeps a second game out.
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            throw InUse(folder, e);
        }
        catch (IOException e)
        {
            return new DataFolderLock(null, e.Message);
        }

        try
        {
            return new DataFolderLock(Open(path, FileMode.Open, FileAccess.Read));
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            throw InUse(folder, e);
        }
        catch (Exception e) when (e is UnauthorizedAccessException or FileNotFoundException)
        {
            // Nothing in the folder can be written, so two games cannot mix up what is in it.
            return new DataFolderLock(null);
        }
    }

    private static FileStream Open(string path, FileMode mode, FileAccess access) =>
        new(path, mode, access, FileShare.None, bufferSize: 1);

    private static IOException InUse(string folder, IOException e) =>
        new($"The data folder '{folder}' is in use by another Twinforge; close it first, or give another --data-dir.", e);

    // The lock refused, not the file system: EWOULDBLOCK on Linux (11) and macOS (35), a sharing violation on Windows.
    private static bool IsHeldElsewhere(IOException e) =>
        e.GetType() == typeof(IOException) && (e.HResult is 11 or 35 || e.HResult == unchecked((int)0x80070020));

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
