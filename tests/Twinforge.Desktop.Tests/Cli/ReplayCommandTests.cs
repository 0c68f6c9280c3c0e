/*
 * Records the bot playing real levels in an in-process engine, writes the input as a replay file
 * and plays it back through the command line. The same seed and the same content must then give
 * the same lines. Other tests put something unusable at the replay's path and expect exit code 1,
 * no output and one line of error. The signal test needs a real child process, as a signal would
 * hit the test run itself.
 */
using Twinforge.Desktop.Cli;
using Twinforge.Desktop.Hosting;
using Twinforge.Game.Autoplay;
using Twinforge.Game.Setup;
using Twinforge.Game.Validation;
using Twinforge.Platform.Core;
using Twinforge.Platform.Replays;
using Twinforge.Platform.Settings;

namespace Twinforge.Desktop.Tests.Cli;

/// <summary>`twinforge replay FILE` plays a recording back headless and prints the lines the sim prints.</summary>
public sealed class ReplayCommandTests : IDisposable
{
    private readonly string _file = Path.Combine(Path.GetTempPath(), "twinforge-replaycli-" + Guid.NewGuid().ToString("N") + ReplayFile.Extension);

    /// <summary>
    /// File.Delete accepts a missing file, and for a link it removes the link and not its target.
    /// It cannot remove a folder.
    /// </summary>
    public void Dispose() => File.Delete(_file);

    [Fact]
    public void A_recording_of_the_bot_replays_to_the_lines_the_sim_prints()
    {
        // The store in memory keeps saved progress on this machine out of the recording.
        var engine = new Engine(new EngineOptions { Seed = 3, ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"), Store = new MemorySettingsStore() });
        TwinforgeGame.Boot(engine);
        var sim = new Simulator(engine);
        var recorder = new RecordingInput(sim.Bot, engine.Clock);
        // The recorder sits between the bot and the engine and keeps each frame it passes on, so
        // it must be in place before the first level is played.
        engine.InputSource = recorder;
        string[] played = [sim.PlayLevel().JsonLine(), sim.PlayLevel().JsonLine()];
        // The seed must be the engine's own and the fingerprint that of the content it ran on: the
        // first decides how the levels play out, the second whether the replay is accepted.
        ReplayFile.Write(_file, new Replay(3, ContentFingerprint.Of(Path.Combine(AppContext.BaseDirectory, "content")), [], recorder.Frames));

        var (code, output, _) = Run("replay", _file, "--json");
        var simmed = Run("sim", "--levels", "2", "--seed", "3", "--json").Output.TrimEnd('\n').Split('\n');

        Assert.Equal(0, code);
        var lines = output.TrimEnd('\n').Split('\n');
        Assert.Equal(played, lines[..2]);
        // The sim plays the same seed afresh, so this ties the replay to what a user would see as
        // well as to the recording engine.
        Assert.Equal(simmed, lines[..2]);
        // The replay prints a third line, for level 3, after the two recorded levels, which is why
        // only the first two are compared above.
        Assert.StartsWith("{\"n\":3,", lines[2], StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_replay_is_refused_with_one_clear_line()
    {
        ReplayFile.Write(_file, new Replay(1, "x", [], []));
        var bytes = File.ReadAllBytes(_file);
        // Flipping one bit keeps the length and spoils only the checksum match. The fingerprint
        // "x" is wrong too, so the message also shows that the checksum is tested first.
        bytes[^1] ^= 1;
        File.WriteAllBytes(_file, bytes);

        var (code, output, error) = Run("replay", _file);

        Assert.Equal(1, code);
        Assert.Empty(output);
        Assert.Equal($"error: '{_file}' is damaged: its checksum does not match its contents.", error.TrimEnd('\n'));
    }

    // What is given in a replay's place, and what the one line says about it.
    [Theory]
    [InlineData("a named pipe", "cannot be read: it is not a regular file but a pipe or device")]
    [InlineData("/dev/zero", "cannot be read: it is not a regular file but a pipe or device")]
    [InlineData("a folder", "cannot be read: it is a folder, not a file")]
    [InlineData("a link to nothing", "cannot be read: it is a symbolic link to nothing")]
    [InlineData("too large", "cannot be read: it is larger than the limit of 128 MB")]
    public async Task What_is_no_replay_file_is_refused_at_once_in_one_line(string what, string said)
    {
        switch (what)
        {
            case "a named pipe":
                // The pipe has no writer, so simply opening it to read would block. Waiting for
                // mkfifo makes sure that it exists before the replay looks at it.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", _file))
                {
                    mkfifo.WaitForExit();
                }

                break;
            case "/dev/zero":
                File.CreateSymbolicLink(_file, "/dev/zero");
                break;
            case "a folder":
                Directory.CreateDirectory(_file);
                break;
            case "a link to nothing":
                File.CreateSymbolicLink(_file, _file + ".nowhere");
                break;
            default:
                // Sparse: the size is told without a byte being written.
                using (var big = File.Create(_file))
                {
                    // One byte over the limit is the smallest size that must be refused.
                    big.SetLength(ReplayFile.SizeLimit + 1);
                }

                break;
        }

        // The guard only keeps a regression from hanging the suite.
        var (code, output, error) = await Task.Run(() => Run("replay", _file)).WaitAsync(TimeSpan.FromMinutes(1));
        // The folder goes before the assertions, since one that fails would leave it to Dispose,
        // whose File.Delete cannot remove it.
        if (Directory.Exists(_file))
        {
            Directory.Delete(_file);
        }

        Assert.Equal(1, code);
        Assert.Empty(output);
        Assert.StartsWith($"error: The replay '{_file}' {said}", error.TrimEnd('\n'), StringComparison.Ordinal);
        Assert.Single(error.TrimEnd('\n').Split('\n'));
    }

    [Fact]
    public void A_replay_recorded_with_other_content_is_refused()
    {
        ReplayFile.Write(_file, new Replay(1, "0123456789abcdef", [], []));

        var (code, output, error) = Run("replay", _file);

        Assert.Equal(1, code);
        Assert.Empty(output);
        // Only the start is compared, because the fingerprint of this game's content changes
        // whenever the content does.
        Assert.StartsWith($"error: '{_file}' was recorded with other game content (fingerprint 0123456789abcdef, this game has ", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("INT", ShutdownSignals.InterruptedExitCode)]
    [InlineData("TERM", ShutdownSignals.TerminatedExitCode)]
    public async Task A_replay_stopped_by_a_signal_did_not_finish_and_says_so(string signal, int exit)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // Enough levels that the replay should still be running when the signal reaches it; the
        // last assertion checks that it was.
        const int Levels = 40;
        var engine = new Engine(new EngineOptions { Seed = 4, ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"), Store = new MemorySettingsStore() });
        TwinforgeGame.Boot(engine);
        var sim = new Simulator(engine);
        var recorder = new RecordingInput(sim.Bot, engine.Clock);
        engine.InputSource = recorder;
        for (int i = 0; i < Levels; i++)
        {
            sim.PlayLevel();
        }

        ReplayFile.Write(_file, new Replay(4, ContentFingerprint.Of(Path.Combine(AppContext.BaseDirectory, "content")), [], recorder.Frames));

        var info = new System.Diagnostics.ProcessStartInfo(Support.TwinforgeProcess.DotnetHost) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { Support.TwinforgeProcess.AppPath, "replay", _file, "--json" })
        {
            info.ArgumentList.Add(a);
        }

        using var replay = System.Diagnostics.Process.Start(info)!;
        // Errors are read in the background, because a child that fills an unread pipe would block
        // and never exit.
        var stderr = replay.StandardError.ReadToEndAsync();
        // The first line proves that the replay is under way, so the signal meets a playing game
        // and not one that is starting.
        string? first = await replay.StandardOutput.ReadLineAsync();
        Assert.NotNull(first);
        using (var kill = System.Diagnostics.Process.Start("kill", ["-s", signal, replay.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            await kill.WaitForExitAsync();
        }

        // Output is drained before waiting for the exit, for the same reason as the errors above.
        string rest = await replay.StandardOutput.ReadToEndAsync();
        await replay.WaitForExitAsync();

        Assert.True(replay.ExitCode == exit, $"exit {replay.ExitCode}: {await stderr}");
        // The first line has already been taken from the output. If a finished replay prints one
        // line more than the recorded levels, as in the two-level test, 40 would be left here, so
        // fewer than 40 means that it was cut short.
        Assert.True(rest.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length < Levels, "the replay ran to its end before the signal");
    }

    /// <summary>
    /// Boots the real game, unlike a parser test, and turns Windows line ends into plain newlines
    /// so that the same comparisons hold on each system.
    /// </summary>
    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        int code = TwinforgeCli.Run(args, TwinforgeGame.Boot, output, error);
        return (code, output.ToString().Replace("\r\n", "\n", StringComparison.Ordinal), error.ToString().Replace("\r\n", "\n", StringComparison.Ordinal));
    }
}
