using System.Diagnostics;

namespace Twinforge.Desktop.Tests.Support;

/// <summary>The session's display when there is one, else an Xvfb of our own, for tests that must talk to the game process itself.</summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process? _server;

    private VirtualDisplay(string name, Process? server)
    {
        Name = name;
        _server = server;
    }

    public string Name { get; }

    private const int SigTerm = 15;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Terminate(int pid, int signal);

    public static VirtualDisplay Start()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } existing)
        {
            return new VirtualDisplay(existing, null);
        }

        string? xvfb = TwinforgeProcess.FindOnPath("Xvfb");
        if (xvfb is null)
        {
            Assert.Fail("No display (DISPLAY is not set) and no Xvfb on PATH. Install xvfb (Debian: apt-get install -y xvfb xauth); .ci/run installs it.");
        }

        // Xvfb picks a free display number itself and writes it to standard output, so servers
        // left behind by killed runs (stale lock files) or started at the same moment never clash.
        var info = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string a in new[] { "-displayfd", "1", "-screen", "0", "1080x1920x24", "-nolisten", "tcp" })
        {
            info.ArgumentList.Add(a);
        }

        var server = Process.Start(info)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(20)) && int.TryParse(line.Result, out int number))
        {
            return new VirtualDisplay(":" + number.ToString(System.Globalization.CultureInfo.InvariantCulture), server);
        }

        if (!server.HasExited)
        {
            server.Kill();
        }

        server.Dispose();
        throw new InvalidOperationException("Xvfb did not report a display number.");
    }

    public void Dispose()
    {
        if (_server is { HasExited: false })
        {
            // A terminated server removes its lock file; a killed one leaves it behind.
            _ = Terminate(_server.Id, SigTerm);
            if (!_server.WaitForExit(5000))
            {
                _server.Kill();
                _server.WaitForExit();
            }
        }

        _server?.Dispose();
    }
}
