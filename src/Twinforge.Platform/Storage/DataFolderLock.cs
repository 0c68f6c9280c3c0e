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

    private DataFolderLock(FileStream file) => _file = file;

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
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1));
        }
        catch (IOException e)
        {
            throw new IOException($"The data folder '{folder}' is in use by another Twinforge; close it first, or give another --data-dir.", e);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException($"The data folder '{folder}' cannot be locked ({e.Message}).", e);
        }
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
