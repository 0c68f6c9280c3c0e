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

    private DataFolderLock(FileStream? file) => _file = file;

    /// <summary>The held lock; an <see cref="IOException"/> naming the folder when another process holds it.</summary>
    public static DataFolderLock Take(string folder)
    {
        string path = Path.Combine(folder, FileName);
        if (RegularFile.Describe(RegularFile.KindOf(path)) is { } problem)
        {
            throw new IOException($"The data folder '{folder}' cannot be locked: its {FileName} cannot be used ({problem}).");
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

        try
        {
            return new DataFolderLock(Open(path, FileMode.Open, FileAccess.Read));
        }
        catch (Exception e) when (e is UnauthorizedAccessException or FileNotFoundException)
        {
            // Nothing in the folder can be written, so two games cannot mix up what is in it.
            return new DataFolderLock(null);
        }
    }

    private static FileStream Open(string path, FileMode mode, FileAccess access)
    {
        try
        {
            return new FileStream(path, mode, access, FileShare.None, bufferSize: 1);
        }
        catch (IOException e) when (e is not FileNotFoundException)
        {
            throw new IOException($"The data folder '{Path.GetDirectoryName(path)}' is in use by another Twinforge; close it first, or give another --data-dir.", e);
        }
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
