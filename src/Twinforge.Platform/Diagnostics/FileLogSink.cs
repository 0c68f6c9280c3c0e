using Twinforge.Platform.Storage;

namespace Twinforge.Platform.Diagnostics;

/// <summary>Appends timestamped lines to a file; a file that cannot be opened turns the sink off.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private StreamWriter? _writer;

    public FileLogSink(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            if (RegularFile.IsPipeOrDevice(path))
            {
                // Appending to a pipe waits for a reader forever.
                Problem = "it is not a regular file but a pipe or device";
                return;
            }

            _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writer = null;
            Problem = e.Message;
        }
    }

    /// <summary>Why the file could not be opened, or null when lines reach it.</summary>
    public string? Problem { get; }

    public void Write(LogLevel level, string message)
    {
        _writer?.WriteLine($"{DateTime.UtcNow:O} {level} {message}");
    }

    public void Dispose()
    {
        _writer?.Dispose();
        _writer = null;
    }
}
