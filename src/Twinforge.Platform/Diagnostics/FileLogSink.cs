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
            _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (IOException)
        {
            _writer = null;
        }
        catch (UnauthorizedAccessException)
        {
            _writer = null;
        }
    }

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
