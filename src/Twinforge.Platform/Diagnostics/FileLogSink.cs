using System.Text;
using Twinforge.Platform.Storage;

namespace Twinforge.Platform.Diagnostics;

/// <summary>
/// Appends timestamped lines to a file, set aside at <see cref="SizeLimit"/>. A file that cannot be
/// opened turns the sink off; one that fails on a write says so once on standard error and goes quiet.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long SizeLimit = 16L << 20;

    private readonly AppendFile _file;
    private readonly TextWriter _warnings;

    // A signal's handler may write while the game does.
    private readonly Lock _gate = new();

    /// <param name="warnings">Where a failed write is reported; standard error unless a test listens.</param>
    public FileLogSink(string path, TextWriter? warnings = null, long sizeLimit = SizeLimit)
    {
        _file = new AppendFile(path, sizeLimit);
        _warnings = warnings ?? Console.Error;
    }

    /// <summary>Why the file could not be opened, or null when lines reach it.</summary>
    public string? Problem => _file.Problem;

    public void Write(LogLevel level, string message)
    {
        if (!_file.IsOpen)
        {
            return;
        }

        string line = $"{DateTime.UtcNow:O} {level} {message}\n";
        string? failure;
        lock (_gate)
        {
            failure = _file.Append(Encoding.UTF8.GetBytes(line));
        }

        if (failure is not null)
        {
            _warnings.WriteLine($"warning: Writing the log file {_file.Path} failed ({LogText.Escape(failure)}); this run logs to the console only.");
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file.Dispose();
        }
    }
}
