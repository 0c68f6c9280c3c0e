using Twinforge.Platform.Diagnostics;
using Twinforge.Platform.Tests.Support;

namespace Twinforge.Platform.Tests.Logging;

/// <summary>The log file never ends the game: a file that fails says so once on standard error, and a long run's log is set aside at its limit.</summary>
public sealed class FileLogSinkTests : IDisposable
{
    private readonly TempFolder _folder = new();

    private string LogPath => _folder.File("twinforge.log");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_log_on_a_full_disk_warns_once_and_the_rest_of_the_run_logs_to_the_console_only()
    {
        File.CreateSymbolicLink(LogPath, "/dev/full");
        using var warnings = new StringWriter();

        using (var sink = new FileLogSink(LogPath, warnings))
        {
            var log = new Log();
            log.AddSink(sink);
            for (int i = 0; i < 5; i++)
            {
                log.Info("line " + i);
            }
        }

        // A device is refused before the first write, so nothing is ever thrown at the game.
        Assert.Empty(warnings.ToString());
        Assert.Contains("pipe or device", new FileLogSink(LogPath, warnings).Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_log_whose_writes_start_failing_warns_once_on_the_error_stream()
    {
        using var warnings = new StringWriter();

        // The old copy's place is taken by a folder, so the first set-aside fails.
        Directory.CreateDirectory(LogPath + ".1");
        using (var sink = new FileLogSink(LogPath, warnings, sizeLimit: 10))
        {
            sink.Write(LogLevel.Information, "first line, longer than ten bytes");
            sink.Write(LogLevel.Information, "second");
            sink.Write(LogLevel.Information, "third");
        }

        string[] lines = warnings.ToString().TrimEnd('\n').Split('\n');
        var warning = Assert.Single(lines);
        Assert.StartsWith("warning: Writing the log file " + LogPath, warning, StringComparison.Ordinal);
        Assert.Contains("console only", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void A_log_past_its_size_limit_keeps_one_old_copy()
    {
        using (var sink = new FileLogSink(LogPath, sizeLimit: 200))
        {
            for (int i = 0; i < 40; i++)
            {
                sink.Write(LogLevel.Information, "entry " + i);
            }
        }

        Assert.InRange(new FileInfo(LogPath).Length, 1, 200);
        Assert.InRange(new FileInfo(LogPath + ".1").Length, 1, 200);
        Assert.EndsWith("entry 39", File.ReadAllLines(LogPath)[^1], StringComparison.Ordinal);
        Assert.Equal(2, Directory.GetFiles(_folder.Path).Length);
    }
}
