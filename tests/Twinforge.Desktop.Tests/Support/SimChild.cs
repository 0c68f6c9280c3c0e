using System.Diagnostics;
using System.Text;
using Twinforge.Testing.Processes;

namespace Twinforge.Desktop.Tests.Support;

/// <summary>`twinforge sim` on a data folder as a child process, for tests that signal or kill it mid-play.</summary>
internal sealed class SimChild : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    private readonly Process _process;
    private readonly List<string> _lines = [];
    private readonly StringBuilder _error;
    private readonly string _events;
    private long _eventsRead;
    private readonly StringBuilder _newEvents = new();

    public SimChild(string dataFolder, int seed, int levels = 1_000_000)
    {
        _events = Path.Combine(dataFolder, "events.jsonl");
        _eventsRead = File.Exists(_events) ? new FileInfo(_events).Length : 0;
        var info = TwinforgeProcess.StartInfo(TwinforgeProcess.DotnetHost, [TwinforgeProcess.AppPath, "sim", "--levels", levels.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dataFolder, "--json"]);
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        _process = new Process { StartInfo = info };
        _process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (_lines)
                {
                    _lines.Add(e.Data);
                }
            }
        };
        _error = ChildProcesses.CollectErrors(_process);
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public int Id => _process.Id;

    public bool HasExited => _process.HasExited;

    public int ExitCode => _process.ExitCode;

    public string Error
    {
        get
        {
            lock (_error)
            {
                return _error.ToString();
            }
        }
    }

    /// <summary>The lines printed so far; at the end of the output the last one may have been cut off by a kill.</summary>
    public List<string> Lines()
    {
        lock (_lines)
        {
            return [.. _lines];
        }
    }

    /// <summary>Spins until the child's event log gains a line containing <paramref name="marker"/>; false when it ended or time ran out first.</summary>
    public bool WaitForEvent(string marker, TimeSpan timeout)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < timeout && !_process.HasExited)
        {
            if (ReadNewEvents().Contains(marker, StringComparison.Ordinal))
            {
                return true;
            }

            Thread.SpinWait(20);
        }

        return false;
    }

    /// <summary>Waits until the child has printed <paramref name="count"/> result lines; false when it ended first.</summary>
    public bool WaitForLines(int count, TimeSpan timeout)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < timeout && !_process.HasExited)
        {
            lock (_lines)
            {
                if (_lines.Count >= count)
                {
                    return true;
                }
            }

            Thread.Sleep(5);
        }

        return false;
    }

    /// <summary>SIGKILL: no handler runs, the store is cut off wherever it is.</summary>
    public void Kill() => ChildProcesses.KillOutright(_process);

    public void Signal(string name) => ChildProcesses.Signal(Id, name);

    public void WaitForExit()
    {
        if (!_process.WaitForExit(Patience))
        {
            _process.Kill(entireProcessTree: true);
            throw new Xunit.Sdk.XunitException($"twinforge sim did not end; stderr: {Error}");
        }

        // Also drains the output readers.
        _process.WaitForExit();
    }

    public void Dispose()
    {
        ChildProcesses.KillOutright(_process, entireTree: true);
        _process.Dispose();
    }

    // Only what this child appended; the folder's log carries the earlier children's events too.
    private string ReadNewEvents()
    {
        try
        {
            using var stream = new FileStream(_events, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (stream.Length > _eventsRead)
            {
                stream.Position = _eventsRead;
                var buffer = new byte[stream.Length - _eventsRead];
                int read = stream.Read(buffer, 0, buffer.Length);
                _eventsRead += read;
                _newEvents.Append(Encoding.UTF8.GetString(buffer, 0, read));
            }
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // Not made yet: the child is still starting.
        }

        return _newEvents.ToString();
    }
}
