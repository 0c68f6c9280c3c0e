/*
 * Gives the shot and play commands unusable paths, malformed options, broken content or an
 * unusable display, and checks for a clear error and a failing exit code. Most cases run
 * in-process through Run, with a boot callback that does nothing, sets a flag or throws in place
 * of the game. Those that depend on the display run as child processes with a display environment
 * chosen by TwinforgeProcess. Many also check that no image was left behind, so a refusal has to
 * come before the output is written.
 */
using Twinforge.Desktop.Cli;
using Twinforge.Desktop.Hosting;
using Twinforge.Desktop.Tests.Support;
using Twinforge.Game.Config;
using Twinforge.Platform.Core;

namespace Twinforge.Desktop.Tests.Cli;

/// <summary>Bad `shot` requests fail with a clear message and a non-zero exit, before any window opens.</summary>
public sealed class ShotCommandTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "twinforge-cli-" + Guid.NewGuid().ToString("N"));

    public ShotCommandTests()
    {
        Directory.CreateDirectory(_folder);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // Both files written at the end of a session are checked before it starts; a path is absolute or in the test's folder.
    [Theory]
    [InlineData("--out", "missing/shot.png", "does not exist")]
    [InlineData("--out", "shot.jpg", "must be a .png")]
    [InlineData("--out", "blocker/shot.png", "does not exist")]
    [InlineData("--record", "missing/run.tfreplay", "The folder '")]
    [InlineData("--record", "blocker/run.tfreplay", "does not exist")]
    [InlineData("--record", "/proc/run.tfreplay", "for the replay file is not writable")]
    [InlineData("--record", "/dev/full", "The replay file '/dev/full' exists and is not a regular file")]
    [InlineData("--record", "a-name-of-three-hundred-characters", "is too long: at most 255 bytes")]
    public void Unusable_output_path_is_refused_before_anything_starts(string option, string path, string expected)
    {
        // With a plain file named blocker, a path below it has a parent that exists but is no
        // folder, a different case from a parent that is missing.
        File.WriteAllText(Path.Combine(_folder, "blocker"), "a file, not a folder");
        // A path with a leading slash is used as it is, the long-name case becomes 300 letters to
        // pass the 255-byte limit, and the rest go below the test's folder.
        string full = path.StartsWith('/') ? path : Path.Combine(_folder, path.StartsWith("a-name", StringComparison.Ordinal) ? new string('r', 300) : path);

        // Play would open its window were the path let through, so it runs where there is no display to open.
        int code;
        string error;
        if (option == "--out")
        {
            (code, _, error) = Run("shot", "--out", full);
        }
        else
        {
            var play = TwinforgeProcess.RunHeadless("play", "--record", full, "--data-dir", Path.Combine(_folder, "data"));
            (code, error) = (play.ExitCode, play.Error);
        }

        Assert.Equal(1, code);
        Assert.Contains(expected, error, StringComparison.Ordinal);
        // A complaint about the display would mean that the path was let through and the window
        // was tried first.
        Assert.DoesNotContain("DISPLAY", error, StringComparison.Ordinal);
        // Absolute paths are left out because /dev/full exists before the test; for the others
        // nothing may have been created.
        Assert.False(!path.StartsWith('/') && File.Exists(full));
        // Play is told to use this data folder, so finding it would show that the session went
        // further than the path check.
        Assert.False(Directory.Exists(Path.Combine(_folder, "data")), "the session started");
    }

    [Theory]
    [InlineData("run.gif", "must be a .png")]
    [InlineData("missing/run.png", "does not exist")]
    public void Unusable_animation_path_is_refused_and_no_still_is_written(string relative, string expected)
    {
        // The still has a valid path, so only the animation path can cause the refusal, and that
        // has to stop the still as well.
        string still = Path.Combine(_folder, "shot.png");
        var (code, _, error) = Run("shot", "--out", still, "--animate", Path.Combine(_folder, relative));

        Assert.NotEqual(0, code);
        Assert.Contains(expected, error, StringComparison.Ordinal);
        Assert.False(File.Exists(still));
    }

    [Fact]
    public void Output_path_that_is_a_folder_is_refused()
    {
        // The folder's name ends in .png so that it passes the extension check and is refused for
        // being a folder.
        string folder = Path.Combine(_folder, "looks.png");
        Directory.CreateDirectory(folder);

        var (code, _, error) = Run("shot", "--out", folder);

        Assert.NotEqual(0, code);
        Assert.Contains("is a folder", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each case pairs a command line with a piece of the message it must give. The numeric ones
    /// sit just outside the allowed range where there is a bound, such as 0 and 61 for an --fps of
    /// 1 to 60. An unreadable value must be repeated in the message, so the player can see which
    /// word was wrong.
    /// </summary>
    [Theory]
    [InlineData(new[] { "shot" }, "--out")]
    [InlineData(new[] { "shot", "--out", "x.png", "--frames", "0" }, "--frames must be at least 1")]
    [InlineData(new[] { "shot", "--out", "x.png", "--frames", "many" }, "many")]
    [InlineData(new[] { "play", "--seed", "abc" }, "abc")]
    [InlineData(new[] { "shot", "--out", "x.png", "--msaa", "2" }, "--msaa must be 0 or 4")]
    [InlineData(new[] { "play", "--msaa", "8" }, "--msaa must be 0 or 4")]
    [InlineData(new[] { "--msaa", "-1" }, "--msaa must be 0 or 4")]
    [InlineData(new[] { "shot", "--out", "x.png", "--at", "lunch" }, "lunch")]
    [InlineData(new[] { "shot", "--out", "x.png", "--level", "0" }, "--level must be at least 1")]
    [InlineData(new[] { "shot", "--out", "x.png", "--size", "big" }, "--size must be WIDTHxHEIGHT")]
    [InlineData(new[] { "shot", "--out", "x.png", "--size", "20x20" }, "--size must be WIDTHxHEIGHT")]
    [InlineData(new[] { "shot", "--out", "x.png", "--size", "-540x960" }, "--size must be WIDTHxHEIGHT")]
    [InlineData(new[] { "shot", "--out", "x.png", "--level", "2", "--data-dir", "saves" }, "cannot be combined with --data-dir")]
    [InlineData(new[] { "shot", "--out", "x.png", "--animate", "x.png", "--fps", "0" }, "--fps must be 1 to 60")]
    [InlineData(new[] { "shot", "--out", "x.png", "--animate", "x.png", "--fps", "61" }, "--fps must be 1 to 60")]
    [InlineData(new[] { "fly" }, "fly")]
    public void Malformed_command_line_is_refused(string[] args, string expected)
    {
        // The callback runs only if the command line is accepted, so the flag must still be false
        // at the end.
        bool booted = false;
        var (code, _, error) = Run(_ => booted = true, args);

        Assert.NotEqual(0, code);
        Assert.Contains(expected, error, StringComparison.Ordinal);
        Assert.False(booted);
    }

    [Fact]
    public void Broken_game_content_is_one_clear_line_and_a_failure_before_any_window()
    {
        const string Problem = "scene.json: field \"track.roadWidth\" must be a number";
        // The callback throws what loading broken content would throw, so the error handling is
        // tested without damaging the real content files.
        var (code, _, error) = Run(_ => throw new Game.Config.SceneConfigException(Problem), ["shot", "--out", Path.Combine(_folder, "shot.png")]);

        Assert.Equal(1, code);
        // The file name at the start of the problem is replaced by its full path and a place; the
        // slice cuts off "scene.json: " to leave the bare message.
        Assert.Equal($"error: {Path.Combine(DesktopSession.ContentRoot, "scene.json")}:1:1: {Problem["scene.json: ".Length..]}", error.Trim());
        Assert.False(File.Exists(Path.Combine(_folder, "shot.png")));
    }

    [Fact]
    public void Each_problem_of_broken_content_is_its_own_error_line()
    {
        // Both problems travel in one exception, joined by a newline, and have to come out as two
        // lines that each carry their own prefix and path.
        string[] problems =
        [
            "Levels/Level_1.json: is not valid JSON (The input does not contain any JSON tokens.)",
            "Levels/Level_2.json: a level has exactly one element of kind \"levelEnd\", this one has 0",
        ];
        var (code, _, error) = Run(_ => throw new Game.Config.SceneConfigException(string.Join('\n', problems)), ["shot", "--out", Path.Combine(_folder, "shot.png")]);

        Assert.Equal(1, code);
        var lines = error.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(problems.Length, lines.Length);
        for (int i = 0; i < problems.Length; i++)
        {
            // The file is what stands before the first colon and space: "Levels/Level_1.json" in
            // the first problem.
            string file = problems[i][..problems[i].IndexOf(": ", StringComparison.Ordinal)];
            // The line and column after the path are left open here, as they depend on the real
            // level files; only the two ends of each line are compared.
            Assert.StartsWith($"error: {Path.Combine(DesktopSession.ContentRoot, file)}:", lines[i], StringComparison.Ordinal);
            // Adding 2 skips the colon and space after the file name, so the message itself must
            // close the line unchanged.
            Assert.EndsWith(problems[i][(file.Length + 2)..], lines[i], StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Without_a_display_the_error_says_how_to_get_one()
    {
        var outcome = TwinforgeProcess.RunHeadless("shot", "--out", Path.Combine(_folder, "shot.png"), "--frames", "1");

        Assert.True(outcome.ExitCode != 0, outcome.ToString());
        // The advice has to name the tool that provides a virtual display, not just report that
        // there is none.
        Assert.Contains("xvfb-run", outcome.Error, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(_folder, "shot.png")));
    }

    [Fact]
    public void A_display_that_does_not_answer_is_one_clear_line_and_exit_1_not_a_crash()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var outcome = TwinforgeProcess.RunOnDeadDisplay("shot", "--out", Path.Combine(_folder, "shot.png"), "--frames", "1");

        Assert.True(outcome.ExitCode == 1, outcome.ToString());
        // The text is matched only up to the colon that begins the display's name, so the test
        // does not depend on which display was picked.
        Assert.StartsWith("error: The window could not be opened: the display ':", outcome.Error.Trim(), StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", outcome.Error, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(_folder, "shot.png")));
    }

    [Fact]
    public void A_display_that_takes_the_connection_and_never_answers_is_given_up_on_with_one_line()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // This display accepts a connection and then stays silent, so only a time limit in the
        // game can end the wait. It has to stay open until the child has exited.
        using var display = SilentDisplay.Start();

        var outcome = TwinforgeProcess.RunOnDisplay(display.Name, "shot", "--out", Path.Combine(_folder, "shot.png"), "--frames", "1");

        Assert.True(outcome.ExitCode == 1, outcome.ToString());
        // Without a connection the game would have failed for another reason, and the time limit
        // would not have been tested.
        Assert.True(display.Connections > 0, "the game never asked the display");
        // The whole line is compared, including the 10 s limit, so a change of that limit or of
        // the advice has to be made here too.
        Assert.Equal($"error: The window could not be opened: the display '{display.Name}' (DISPLAY) took the connection but did not answer within 10 s. Check the X server, or run headless under xvfb-run.", outcome.Error.Trim());
        Assert.False(File.Exists(Path.Combine(_folder, "shot.png")));
    }

    [Fact]
    public void Wayland_without_an_X_display_is_the_no_display_line_not_a_crash()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var outcome = TwinforgeProcess.RunOnWaylandOnly("shot", "--out", Path.Combine(_folder, "shot.png"), "--frames", "1");

        Assert.True(outcome.ExitCode == 1, outcome.ToString());
        // A Wayland session alone is not enough: the game reports the missing DISPLAY in the same
        // way as on a machine with no display at all.
        Assert.Contains("DISPLAY is not set", outcome.Error, StringComparison.Ordinal);
    }

    private static (int Code, string Output, string Error) Run(params string[] args) => Run(_ => { }, args);

    /// <summary>
    /// Runs the CLI in-process and returns its output with the line ends of the system, so callers
    /// trim the text or split it on Environment.NewLine.
    /// </summary>
    private static (int Code, string Output, string Error) Run(Action<Engine> boot, string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        int code = TwinforgeCli.Run(args, boot, output, error);
        return (code, output.ToString(), error.ToString());
    }
}
