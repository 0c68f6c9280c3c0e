using System.Diagnostics;

namespace Twinforge.Desktop.Tests.Support;

/// <summary>Runs the built `twinforge` executable as a child process, under a virtual display when there is no real one.</summary>
internal static class TwinforgeProcess
{
    public const string XvfbScreen = "-screen 0 1080x1920x24";

    // Guards against a hung window; a healthy run takes seconds.
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);

    public static string AppPath => Path.Combine(AppContext.BaseDirectory, "twinforge.dll");

    public static string DotnetHost => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string? FindOnPath(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, tool);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>Runs with a window available: the real display if set, else a fresh Xvfb; fails the test when neither exists.</summary>
    public static ProcessOutcome RunWithDisplay(params string[] args)
    {
        Assert.True(File.Exists(AppPath), $"The desktop build is missing next to the tests: {AppPath}");
        if (HasDisplay)
        {
            return Run(DotnetHost, [AppPath, .. args], null);
        }

        string? xvfbRun = FindOnPath("xvfb-run");
        if (xvfbRun is null)
        {
            Assert.Fail("No display (DISPLAY is not set) and no xvfb-run on PATH. Install xvfb (Debian: apt-get install -y xvfb xauth) to run the window smoke tests; .ci/run installs it.");
        }

        return Run(xvfbRun, ["-a", "-s", XvfbScreen, DotnetHost, AppPath, .. args], new Dictionary<string, string?> { ["LIBGL_ALWAYS_SOFTWARE"] = "1" });
    }

    /// <summary>Runs with no display at all.</summary>
    public static ProcessOutcome RunHeadless(params string[] args) => RunHeadlessFrom(AppPath, args);

    /// <summary>Runs with no display and the given environment variables changed (null removes one).</summary>
    public static ProcessOutcome RunHeadlessWith(Dictionary<string, string?> environment, params string[] args) =>
        Run(DotnetHost, [AppPath, .. args], new Dictionary<string, string?>(environment) { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

    /// <summary>Runs another copy of the executable (one with its own content folder beside it) with no display.</summary>
    public static ProcessOutcome RunHeadlessFrom(string appPath, params string[] args) =>
        Run(DotnetHost, [appPath, .. args], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

    /// <summary>Runs with no display through a launcher (a shell that sets a limit, another user), with more environment.</summary>
    public static ProcessOutcome RunHeadlessVia(string[] launcher, Dictionary<string, string?> environment, params string[] args) =>
        Run(launcher[0], [.. launcher[1..], DotnetHost, AppPath, .. args], new Dictionary<string, string?>(environment) { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

    /// <summary>Runs with DISPLAY naming the given X display.</summary>
    public static ProcessOutcome RunOnDisplay(string display, params string[] args) =>
        Run(DotnetHost, [AppPath, .. args], new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });

    /// <summary>Runs with a Wayland socket named but no X display.</summary>
    public static ProcessOutcome RunOnWaylandOnly(params string[] args) =>
        Run(DotnetHost, [AppPath, .. args], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = "wayland-0" });

    /// <summary>Runs with DISPLAY naming an X display that nothing serves.</summary>
    public static ProcessOutcome RunOnDeadDisplay(params string[] args)
    {
        int n = 171;
        while (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock"))
        {
            n++;
        }

        return Run(DotnetHost, [AppPath, .. args], new Dictionary<string, string?> { ["DISPLAY"] = $":{n}", ["WAYLAND_DISPLAY"] = null });
    }

    private static readonly Lazy<bool> s_canRestoreSignals = new(() =>
    {
        try
        {
            using var probe = Process.Start(new ProcessStartInfo("env", ["--default-signal=INT,HUP,TERM", "true"]) { UseShellExecute = false, RedirectStandardError = true });
            probe!.WaitForExit();
            return probe.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    });

    /// <summary>
    /// A child that starts with the default reaction to INT, HUP and TERM: under nohup the test
    /// run ignores INT and HUP, and a child would inherit that and never hear the signal a test sends.
    /// </summary>
    public static ProcessStartInfo StartInfo(string file, IEnumerable<string> args)
    {
        bool restore = OperatingSystem.IsLinux() && s_canRestoreSignals.Value;
        var info = new ProcessStartInfo(restore ? "env" : file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (restore)
        {
            info.ArgumentList.Add("--default-signal=INT,HUP,TERM");
            info.ArgumentList.Add(file);
        }

        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        return info;
    }

    private static ProcessOutcome Run(string file, string[] args, Dictionary<string, string?>? environment)
    {
        var info = StartInfo(file, args);

        if (environment is not null)
        {
            foreach (var (key, value) in environment)
            {
                if (value is null)
                {
                    info.Environment.Remove(key);
                }
                else
                {
                    info.Environment[key] = value;
                }
            }
        }

        using var process = Process.Start(info) ?? throw new InvalidOperationException($"Could not start {file}.");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Patience))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"twinforge {string.Join(' ', args)} did not finish; stderr so far: {(stderr.IsCompleted ? stderr.Result : "(pending)")}");
        }

        process.WaitForExit();
        return new ProcessOutcome(process.ExitCode, stdout.GetAwaiter().GetResult(), stderr.GetAwaiter().GetResult());
    }
}
