using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Twinforge.Desktop.Hosting;
using Twinforge.Desktop.Tests.Support;
using Twinforge.Testing.Processes;

namespace Twinforge.Desktop.Tests.Window;

/// <summary>A signal ends a running game the way closing its window does: store closed, log written, a chosen exit code.</summary>
public sealed class ShutdownSignalTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "twinforge-signal-" + Guid.NewGuid().ToString("N"));

    public ShutdownSignalTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public async Task Interrupt_termination_and_hang_up_close_the_store_and_the_log_and_exit_cleanly()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using var display = VirtualDisplay.Start();
        (string Signal, int Exit)[] cases = [("INT", 0), ("TERM", 0), ("HUP", ShutdownSignals.HangUpExitCode)];

        // All three games run at once on one display, to keep the suite quick.
        var runs = cases.Select(c => PlayThenSignal(display.Name, c.Signal)).ToArray();
        var shot = PlayThenSignal(display.Name, "TERM", "shot", "--out", Path.Combine(_folder, "never.png"), "--at", "win", "--frames", "100000");
        var outcomes = await Task.WhenAll(runs);

        // A shot stopped before its moment saves nothing and fails, and its log says which signal
        // stopped it. A shot plays its first frame while its window opens, so the level may have
        // started before the window did: the stop then comes during start-up, and fails the same way.
        var (shotOutcome, shotData) = await shot;
        Assert.True(shotOutcome.ExitCode == ShutdownSignals.StoppedFailureExitCode, shotOutcome.ToString());
        Assert.False(File.Exists(Path.Combine(_folder, "never.png")));
        string shotLog = File.ReadAllText(Path.Combine(shotData, DesktopSession.LogFileName));
        Assert.True(
            shotLog.Contains("Stopped by SIGTERM: Stopped before the screenshot was taken", StringComparison.Ordinal)
            || shotLog.Contains("Stopped by SIGTERM during start-up.", StringComparison.Ordinal),
            shotLog);

        for (int i = 0; i < cases.Length; i++)
        {
            var (signal, exit) = cases[i];
            var (outcome, data) = outcomes[i];
            Assert.True(outcome.ExitCode == exit, $"SIG{signal}: {outcome}");
            Assert.True(GameWindowDriver.StartedALevel(data), $"SIG{signal} came before the game loop ran: {outcome}");
            string log = File.ReadAllText(Path.Combine(data, DesktopSession.LogFileName));
            Assert.Contains($"Stopped by SIG{signal}; the saved game is closed.", log, StringComparison.Ordinal);
            Assert.DoesNotContain("   at ", outcome.Error, StringComparison.Ordinal);

            // Closed, not cut off: the last connection folds its write-ahead log back into the file.
            Assert.False(File.Exists(Path.Combine(data, "settings.db-wal")), $"SIG{signal}: the store was left open");
            using var reopened = new SqliteConnection($"Data Source={Path.Combine(data, "settings.db")};Mode=ReadOnly;Pooling=False");
            reopened.Open();
        }
    }

    // A game the player stops ends well; a screenshot that was never taken fails, however early it was stopped.
    [Theory]
    [InlineData("play", "INT", 0)]
    [InlineData("play", "TERM", 0)]
    [InlineData("play", "HUP", ShutdownSignals.HangUpExitCode)]
    [InlineData("shot", "TERM", ShutdownSignals.StoppedFailureExitCode)]
    [InlineData("shot", "HUP", ShutdownSignals.StoppedFailureExitCode)]
    public async Task The_first_signal_during_a_start_that_hangs_ends_the_game_at_once_and_the_log_says_why(string verb, string signal, int exit)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // The start hangs on a display that takes the connection and never answers.
        using var display = SilentDisplay.Start();
        string data = Path.Combine(_folder, verb + signal);
        string picture = Path.Combine(_folder, verb + signal + ".png");
        string[] args = verb == "shot" ? ["shot", "--out", picture, "--data-dir", data] : [verb, "--data-dir", data];
        var info = TwinforgeProcess.StartInfo(TwinforgeProcess.DotnetHost, [TwinforgeProcess.AppPath, .. args]);
        info.Environment["DISPLAY"] = display.Name;
        info.Environment.Remove("WAYLAND_DISPLAY");
        using var game = Process.Start(info)!;
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(Patience);
        try
        {
            while (display.Connections == 0 && !game.HasExited)
            {
                await Task.Delay(20, timeout.Token);
            }

            using (var kill = Process.Start("kill", ["-s", signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            {
                await kill.WaitForExitAsync(timeout.Token);
            }

            await game.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            game.Kill(entireProcessTree: true);
            throw new Xunit.Sdk.XunitException($"twinforge {verb} did not end after SIG{signal}");
        }

        var outcome = new ProcessOutcome(game.ExitCode, await stdout, await stderr);
        Assert.True(outcome.ExitCode == exit, outcome.ToString());
        Assert.False(File.Exists(picture));
        Assert.DoesNotContain("   at ", outcome.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("did not answer", outcome.Error, StringComparison.Ordinal);
        Assert.Contains($"Stopped by SIG{signal} during start-up.", File.ReadAllText(Path.Combine(data, DesktopSession.LogFileName)), StringComparison.Ordinal);
    }

    private async Task<(ProcessOutcome Outcome, string Data)> PlayThenSignal(string displayName, string signal, params string[] verb)
    {
        string data = Path.Combine(_folder, signal + string.Concat(verb.Take(1)));
        var info = TwinforgeProcess.StartInfo(TwinforgeProcess.DotnetHost, [TwinforgeProcess.AppPath, .. verb.Length == 0 ? ["play"] : verb, "--data-dir", data]);
        info.Environment["DISPLAY"] = displayName;
        info.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        info.Environment.Remove("WAYLAND_DISPLAY");

        using var game = Process.Start(info)!;
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(Patience);
        try
        {
            // The level is reported from the first frame, so the window is open and the game loop running.
            while (!GameWindowDriver.StartedALevel(data) && !game.HasExited)
            {
                await Task.Delay(50, timeout.Token);
            }

            ChildProcesses.Signal(game.Id, signal);

            await game.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            game.Kill(entireProcessTree: true);
            throw new Xunit.Sdk.XunitException($"twinforge play did not end after SIG{signal}; stderr: {(stderr.IsCompleted ? stderr.Result : "(pending)")}");
        }

        return (new ProcessOutcome(game.ExitCode, await stdout, await stderr), data);
    }
}
