/*
 * Runs the settings writer as a child process and tracks how far it got, so that a test can kill
 * it mid-write and compare the store with the last acknowledged write. The constructor starts the
 * child and reads its "start" line; WaitForAcks then consumes output lines, and Kill ends the
 * process and drains the pipe. Both hand their lines to Take, which updates LastAck, so that value
 * is final only once Kill has returned. Standard error collects in a separate buffer that goes
 * into failure messages.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Twinforge.Testing.Processes;

namespace Twinforge.Platform.Tests.Settings;

/// <summary>
/// The writer child of the crash test: started with "dotnet", read line by line, killed outright.
/// Remembers the last write it acknowledged.
/// </summary>
internal sealed class SettingsWriterProcess : IDisposable
{
    private static readonly TimeSpan LineTimeout = TimeSpan.FromSeconds(30);

    private readonly Process _process;
    private readonly StringBuilder _errors;

    public SettingsWriterProcess(string dataFolder)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Twinforge.Platform.SettingsWriter.dll");
        // The dotnet command line sets DOTNET_HOST_PATH to its own executable, so the child runs
        // on the same host; otherwise "dotnet" is looked up on the path.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(dll);
        start.ArgumentList.Add(dataFolder);
        _process = Process.Start(start) ?? throw new InvalidOperationException("The settings writer did not start.");
        _errors = ChildProcesses.CollectErrors(_process);
        // Standard error has to be drained in the background: if its pipe filled up, the child
        // would block and stop acknowledging.
        _process.BeginErrorReadLine();

        string first = ReadLine();
        if (!first.StartsWith("start ", StringComparison.Ordinal))
        {
            throw new InvalidOperationException("The settings writer began with: " + first + Errors());
        }

        // The prefix "start " is six characters long, so "start 12" is parsed from index 6 and
        // gives 12.
        StartRound = int.Parse(first.AsSpan(6), CultureInfo.InvariantCulture);
    }

    public int StartRound { get; }

    /// <summary>Round and step of the last acknowledged write; round -1 when none was.</summary>
    public (int Round, int Step) LastAck { get; private set; } = (-1, 2);

    public void WaitForAcks(int count)
    {
        for (int i = 0; i < count; i++)
        {
            // The count is of lines read; one that Take does not accept still uses up a turn.
            Take(ReadLine());
        }
    }

    /// <summary>SIGKILL, then every acknowledgement still in the pipe: those writes had returned too.</summary>
    public void Kill()
    {
        ChildProcesses.KillOutright(_process);
        string? line;
        // With the child dead its end of the pipe is closed, so ReadLine returns null after the
        // last buffered line and the loop ends.
        while ((line = _process.StandardOutput.ReadLine()) is not null)
        {
            if (line.Length > 0)
            {
                Take(line);
            }
        }
    }

    public string Errors()
    {
        // Error lines arrive on another thread, which may be appending while a message is built.
        lock (_errors)
        {
            return _errors.Length == 0 ? string.Empty : Environment.NewLine + "stderr: " + _errors;
        }
    }

    public void Dispose()
    {
        // This also runs after Kill, so KillOutright has to accept a process that has already
        // ended.
        ChildProcesses.KillOutright(_process);
        _process.Dispose();
    }

    private string ReadLine()
    {
        // The asynchronous read is what makes a time limit possible. After a timeout it is still
        // pending, and the stream allows no second read, so the object is then only fit to be
        // disposed.
        var pending = _process.StandardOutput.ReadLineAsync();
        if (!pending.Wait(LineTimeout))
        {
            throw new TimeoutException("The settings writer stopped writing." + Errors());
        }

        return pending.Result ?? throw new InvalidOperationException("The settings writer exited." + Errors());
    }

    private void Take(string line)
    {
        // "ack <round> <step>"; a line cut short by the kill is not an acknowledgement.
        string[] parts = line.Split(' ');
        // The step is a single digit, so a cut line loses it whole and never yields a wrong one:
        // "ack 12 " splits into three parts, but the last is empty and fails to parse.
        if (parts.Length == 3 && parts[0] == "ack"
            && int.TryParse(parts[1], CultureInfo.InvariantCulture, out int round)
            && int.TryParse(parts[2], CultureInfo.InvariantCulture, out int step)
            && step is >= 0 and <= 2)
        {
            LastAck = (round, step);
        }
    }
}
