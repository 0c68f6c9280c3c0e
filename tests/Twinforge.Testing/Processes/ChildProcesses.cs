using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Twinforge.Testing.Processes;

/// <summary>What the tests that stop a child process mid-work need: its error output, a kill, a signal.</summary>
public static class ChildProcesses
{
    /// <summary>Collects the child's error output, line by line, from the moment it is called; lock the builder to read it.</summary>
    public static StringBuilder CollectErrors(Process process)
    {
        var errors = new StringBuilder();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (errors)
                {
                    errors.AppendLine(e.Data);
                }
            }
        };
        return errors;
    }

    /// <summary>SIGKILL: no handler runs, whatever the child was writing is cut off where it stands. Returns once it is gone.</summary>
    public static void KillOutright(Process process, bool entireTree = false)
    {
        try
        {
            process.Kill(entireTree);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }

        process.WaitForExit();
    }

    /// <summary>Sends the signal of that name ("TERM", "INT", "HUP") as the kill command does.</summary>
    public static void Signal(int processId, string name)
    {
        using var kill = Process.Start("kill", ["-s", name, processId.ToString(CultureInfo.InvariantCulture)])
            ?? throw new InvalidOperationException("The kill command did not start.");
        kill.WaitForExit();
    }
}
