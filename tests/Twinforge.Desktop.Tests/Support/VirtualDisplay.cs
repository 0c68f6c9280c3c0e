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

        for (int n = 120; n < 200; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                continue;
            }

            var info = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (string a in new[] { $":{n}", "-screen", "0", "1080x1920x24", "-nolisten", "tcp" })
            {
                info.ArgumentList.Add(a);
            }

            var server = Process.Start(info)!;
            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            for (int wait = 0; wait < 200 && !server.HasExited; wait++)
            {
                if (File.Exists($"/tmp/.X11-unix/X{n}"))
                {
                    return new VirtualDisplay($":{n}", server);
                }

                Thread.Sleep(50);
            }

            // Another server took the number first: try the next one.
            if (!server.HasExited)
            {
                server.Kill();
            }

            server.Dispose();
        }

        throw new InvalidOperationException("No free display number for Xvfb.");
    }

    public void Dispose()
    {
        if (_server is { HasExited: false })
        {
            _server.Kill();
            _server.WaitForExit();
        }

        _server?.Dispose();
    }
}
