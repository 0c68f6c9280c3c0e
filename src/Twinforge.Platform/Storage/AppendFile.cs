namespace Twinforge.Platform.Storage;

/// <summary>
/// A log file that only grows at its end, each write whole, and is set aside as NAME.1 (one old
/// copy kept) once it passes its size limit. A write that fails (a full disk, a file size limit)
/// closes it for the rest of the run: a log must never end the game.
/// </summary>
public sealed class AppendFile : IDisposable
{
    public const string OldCopySuffix = ".1";

    private readonly long _limit;
    private FileStream? _stream;
    private long _length;

    /// <param name="limit">The size past which the file is set aside and started afresh.</param>
    public AppendFile(string path, long limit)
    {
        Path = System.IO.Path.GetFullPath(path);
        _limit = limit;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            if (RegularFile.Describe(RegularFile.KindOf(Path)) is { } problem)
            {
                Problem = problem;
                return;
            }

            Open();
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            Problem = e.Message;
        }
    }

    public string Path { get; }

    /// <summary>Why the file could not be opened, or null when it could.</summary>
    public string? Problem { get; }

    public bool IsOpen => _stream is not null;

    /// <summary>Null when the bytes reached the file; else why not, the first time only (the file is closed after it).</summary>
    public string? Append(ReadOnlySpan<byte> bytes)
    {
        if (_stream is null)
        {
            return null;
        }

        try
        {
            if (_length > 0 && _length + bytes.Length > _limit)
            {
                Rotate();
            }

            _stream.Write(bytes);
            _length += bytes.Length;
            return null;
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            Close();
            TrimTo(_length);
            return e.Message;
        }
    }

    public void Dispose() => Close();

    /// <summary>What a write to a file can throw besides a bug: a full disk, a file size limit, a vanished folder.</summary>
    public static bool IsWriteFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or ObjectDisposedException;

    private void Open()
    {
        // Unbuffered: each entry reaches the file in one write, as soon as it happens.
        _stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        _length = _stream.Length;
    }

    private void Rotate()
    {
        _stream!.Dispose();
        _stream = null;
        File.Move(Path, Path + OldCopySuffix, overwrite: true);
        Open();
    }

    // A write cut short at a file size limit leaves half a line; taking it back keeps every line whole.
    private void TrimTo(long length)
    {
        try
        {
            using var file = new FileStream(Path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
            if (file.Length > length)
            {
                file.SetLength(length);
            }
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            // The file is closed either way; the warning already says it stopped.
        }
    }

    private void Close()
    {
        try
        {
            _stream?.Dispose();
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            // Nothing is buffered; a failure to close loses nothing more.
        }

        _stream = null;
    }
}
