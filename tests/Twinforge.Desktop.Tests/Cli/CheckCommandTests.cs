/*
 * Damages a copy of the app's content and checks what the commands say about it. Each test starts
 * from content that the constructor has reset, changes files in that folder, then runs check in
 * the test process. The broken-content test also starts play, shot and replay as separate
 * processes on the same folder and compares their error lines with the same expected problems.
 * Expected problems are written as "FILE: message"; Located and AssertLines turn them into full
 * paths with a line and column.
 */
using System.Globalization;
using Twinforge.Desktop.Cli;
using Twinforge.Desktop.Tests.Support;
using Twinforge.Game.Setup;
using Twinforge.Game.Validation;
using Twinforge.Platform.Replays;

namespace Twinforge.Desktop.Tests.Cli;

/// <summary>
/// `twinforge check` prints every problem on the error stream and fails on any; the game refuses to
/// start on the same content with the same lines, before any window opens.
/// </summary>
public sealed class CheckCommandTests : IClassFixture<AppCopy>
{
    /// <summary>
    /// One copy serves the whole class; xUnit runs the tests of a class one after another, so they
    /// do not disturb each other's files.
    /// </summary>
    private readonly AppCopy _app;
    private readonly string _folder;

    /// <summary>
    /// xUnit makes a new instance for each test and each data row, so the reset here undoes the
    /// damage done by the one before.
    /// </summary>
    public CheckCommandTests(AppCopy app)
    {
        _app = app;
        app.ResetContent();
        _folder = app.Content;
    }

    // File; text of the shipped file to replace (null: the whole file); the replacement; the problems, each line's start.
    public static TheoryData<string, string?, string, string[]> BrokenContent => new()
    {
        { "Levels/Level_2.json", null, "", ["Levels/Level_2.json: is not valid JSON ("] },
        { "Levels/Level_2.json", null, "null", ["Levels/Level_2.json: expected an object with \"elements\", got null"] },
        {
            "Levels/Level_2.json",
            null,
            """{ "elements": [ { "kind": "road", "from": 1e20, "length": 3e38 }, { "kind": "levelEnd", "z": 10 } ] }""",
            [
                "Levels/Level_2.json: element 0 (kind \"road\"): field \"from\" must be between -100000 and 100000, got 1E+20.",
                "Levels/Level_2.json: element 0 (kind \"road\"): field \"length\" must be at most 20000, got 3E+38.",
            ]
        },
        {
            "Levels/Level_4.json",
            null,
            """{ "elements": [ { "kind": "road", "length": 10 }, { "kind": "tower", "z": 2 } ] }""",
            [
                "Levels/Level_4.json: element 1 (kind \"tower\"): field \"kind\": unknown kind; known kinds are road, levelEnd,",
                "Levels/Level_4.json: a level has exactly one element of kind \"levelEnd\", this one has 0",
            ]
        },
        {
            "Levels/Level_1.json",
            null,
            """{ "elements": [ { "kind": "road", "length": 10 }, null, { "kind": "levelEnd", "z": 5 } ] }""",
            ["Levels/Level_1.json: element 1: expected an object, got null"]
        },
        { "scene.json", null, "", ["scene.json: is not valid JSON ("] },
        { "scene.json", null, "[1, 2]", ["scene.json: the file expected an object, got a list."] },
        { "scene.json", "\"track\": {", "\"track\": null, \"trackX\": {", ["scene.json: track expected an object, got null.", "scene.json: trackX is not a field of the file."] },
        { "scene.json", "\"levelAssets\": [", "\"levelAssets\": [null, ", ["scene.json: levelAssets[0] expected a text, got null."] },
        { "scene.json", "\"poolSize\": 16", "\"poolSize\": 2000000000", ["scene.json: pool[5].poolSize must be from 0 to 1000, got 2000000000."] },
        { "scene.json", "\"Level_10\"]", "\"Level_10\", \"Level_11\"]", ["scene.json: levelAssets names \"Level_11\", but Levels/Level_11.json is not in the content folder."] },
        { "scene.json", "\"levelAssets\": [\"Level_1\", \"Level_2\", \"Level_3\", \"Level_4\", \"Level_5\", \"Level_6\", \"Level_7\", \"Level_8\", \"Level_9\", \"Level_10\"]", "\"levelAssets\": []", ["scene.json: levelAssets must name at least one level, got an empty list."] },

        // What stands in a content file's place is never opened to wait on or read without end.
        { "Levels/Level_2.json", null, Pipe, ["Levels/Level_2.json: cannot be read (it is not a regular file but a pipe or device)"] },
        { "Levels/Level_2.json", null, LinkTo + "/dev/zero", ["Levels/Level_2.json: cannot be read (it is not a regular file but a pipe or device)"] },
        { "scene.json", null, LinkTo + "/dev/urandom", ["scene.json: cannot be read (it is not a regular file but a pipe or device)"] },
        { "Levels/Level_2.json", null, LinkTo + "nowhere.json", ["Levels/Level_2.json: cannot be read (it is a symbolic link to nothing)"] },
        { "Levels/Level_2.json", null, LinkTo + "Level_2.json", ["Levels/Level_2.json: cannot be read (it is a loop of symbolic links)"] },
        { "Levels/Level_2.json", null, Padded(300 << 10), ["Levels/Level_2.json: cannot be read (it is larger than the limit of 256 KB"] },

        // A value from the file can neither forge a line nor reach the terminal as an escape.
        {
            "Levels/Level_2.json",
            null,
            """{ "elements": [ { "kind": "x\nFORGED problem\u001b[2J" }, { "kind": "levelEnd", "z": 10 } ] }""",
            ["Levels/Level_2.json: element 0 (kind \"x\\nFORGED problem\\u001B[2J\"): field \"kind\": unknown kind"]
        },
        {
            "Levels/Level_2.json",
            null,
            $$"""{ "elements": [ { "kind": "road", "length": "{{new string('y', 500)}}" }, { "kind": "levelEnd", "z": 10 } ] }""",
            [$"Levels/Level_2.json: element 0 (kind \"road\"): field \"length\" expected a number, got \"{new string('y', 80)}… (500 characters)\"."]
        },
    };

    /// <summary>
    /// Marks a row whose file is to be a named pipe. Place acts on this text and does not write it
    /// to the file.
    /// </summary>
    private const string Pipe = "<a named pipe>";
    /// <summary>
    /// What follows this mark is the link's target. A relative target is resolved beside the link,
    /// so "Level_2.json" placed at Level_2.json points to itself and makes the loop.
    /// </summary>
    private const string LinkTo = "<a link to>";

    /// <summary>
    /// A valid level followed by spaces, so that size is the only thing wrong with it: 300 &lt;&lt;
    /// 10 is 307200 spaces, above 256 KB.
    /// </summary>
    private static string Padded(int bytes) => """{ "elements": [ { "kind": "levelEnd", "z": 10 } ] }""" + new string(' ', bytes);

    /// <summary>
    /// For each row, one file is damaged and then four commands meet it: play, shot and replay as
    /// child processes, and check in this process. They overlap in time, which works because the
    /// damaged content is in place before the first one starts.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenContent))]
    public async Task Broken_content_fails_the_check_and_the_game_start_with_the_same_clear_lines(string file, string? find, string text, string[] problems)
    {
        string path = Path.Combine(_folder, file);
        // With no text to find, the row's text takes the place of the whole file; otherwise only
        // the matching part changes.
        Place(path, find is null ? text : Replaced(File.ReadAllText(path), find, text));
        // The game gets its own data folder so that the log it leaves can be read at the end.
        string data = Path.Combine(_app.Folder, "data");

        // The game's own start, as a player runs it: no display is needed to be refused.
        var play = Task.Run(() => TwinforgeProcess.RunHeadlessFrom(_app.AppPath, "play", "--data-dir", data));
        var shot = Task.Run(() => TwinforgeProcess.RunHeadlessFrom(_app.AppPath, "shot", "--out", Path.Combine(_app.Folder, "shot.png")));

        // A replay weighs the content before it starts the game: that too must end, in one line.
        string recording = Path.Combine(_app.Folder, "any" + ReplayFile.Extension);
        ReplayFile.Write(recording, new Replay(1, "0123456789abcdef", [], []));
        var replay = Task.Run(() => TwinforgeProcess.RunHeadlessFrom(_app.AppPath, "replay", recording));
        // The child processes were handed to Task.Run, so this blocking call does not hold them
        // up.
        var (code, output, error) = Run("check", "--content", _folder);

        Assert.Equal(1, code);
        // Problems belong on the error stream alone; a script reading the output must get nothing.
        Assert.Empty(output);
        // check ends with a count that the game does not print, for example "1 problem in FOLDER"
        // or "2 problems in FOLDER".
        AssertLines([.. problems.Select(Located), $"{problems.Length} problem{(problems.Length == 1 ? "" : "s")} in {_folder}"], error, prefix: "");
        foreach (var start in new[] { await play, await shot })
        {
            // The whole process result is the message, so a failure shows what the child printed.
            Assert.True(start.ExitCode == 1, start.ToString());
            Assert.True(start.Output.Length == 0, start.ToString());
            // .NET begins each stack trace line this way; a player must see the problems and not
            // an exception dump.
            Assert.DoesNotContain("   at ", start.Error, StringComparison.Ordinal);
            // The game puts "error: " before each line. AssertLines also compares the number of
            // lines, so nothing may follow the problems here.
            AssertLines([.. problems.Select(Located)], start.Error, prefix: "error: ");
        }

        // A refused shot must not leave a picture behind.
        Assert.False(File.Exists(Path.Combine(_app.Folder, "shot.png")));
        var replayed = await replay;
        // However many problems the row has, replay must sum them up in a single line.
        Assert.True(replayed.ExitCode == 1 && replayed.Error.TrimEnd('\n').Split('\n').Length == 1, replayed.ToString());

        // The log file says why the game did not start, too.
        Assert.Contains("The game cannot start, its content has problems: " + problems[0], File.ReadAllText(Path.Combine(data, "twinforge.log")), StringComparison.Ordinal);
    }

    /// <summary>
    /// Guards the other tests as well: if the shipped content had a problem of its own, their
    /// expected lines would not match.
    /// </summary>
    [Fact]
    public void Sound_content_passes_with_exit_code_0()
    {
        var (code, output, error) = Run("check", "--content", _folder);

        Assert.Equal(0, code);
        Assert.Contains("Content OK", output, StringComparison.Ordinal);
        Assert.Empty(error);
    }

    /// <summary>
    /// Compares the complete error text, so it fixes the order too: scene.json first, then the
    /// level file, then the count.
    /// </summary>
    [Fact]
    public void Every_problem_is_printed_and_the_exit_code_is_1()
    {
        // Two faults on one line give two columns. The missing length is reported at the element's
        // opening brace, column 17, and the bad z at the start of its field name, column 59.
        File.WriteAllText(Path.Combine(_folder, "Levels", "Level_2.json"), """{ "elements": [ { "kind": "road" }, { "kind": "levelEnd", "z": -1 } ] }""");
        // The absent level is reported once, at the list in scene.json that names it, and not as a
        // problem of Level_5.json.
        File.Delete(Path.Combine(_folder, "Levels", "Level_5.json"));

        var (code, output, error) = Run("check", "--content", _folder);

        Assert.Equal(1, code);
        Assert.Empty(output);
        Assert.Equal(
            [
                $"{_folder}/scene.json:{LineOf("scene.json", "\"levelAssets\"")}:3: levelAssets names \"Level_5\", but Levels/Level_5.json is not in the content folder.",
                $"{_folder}/Levels/Level_2.json:1:17: element 0 (kind \"road\"): field \"length\" is missing.",
                $"{_folder}/Levels/Level_2.json:1:59: element 1 (kind \"levelEnd\"): field \"z\" must be 0 or more, got -1.",
                $"3 problems in {_folder}",
            ],
            error.TrimEnd('\n').Split('\n'));
    }

    [Fact]
    public void A_missing_content_folder_is_one_clear_line()
    {
        var (code, _, error) = Run("check", "--content", Path.Combine(_folder, "nowhere"));

        Assert.Equal(1, code);
        Assert.Contains("does not exist", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each of the 180 roads lacks its length, which makes one problem per road.
    /// </summary>
    [Fact]
    public void A_file_of_very_many_problems_shows_the_first_hundred_and_counts_the_rest()
    {
        // Each copy ends with a comma and a space, so the levelEnd element can follow directly and
        // the file stays valid JSON.
        string bad = string.Concat(Enumerable.Repeat("""{ "kind": "road" }, """, 180));
        File.WriteAllText(Path.Combine(_folder, "Levels", "Level_2.json"), $$"""{ "elements": [ {{bad}}{ "kind": "levelEnd", "z": 10 } ] }""");

        var (code, _, error) = Run("check", "--content", _folder);

        string[] lines = error.TrimEnd('\n').Split('\n');
        Assert.Equal(1, code);
        // The first 100 problems, one line for the 80 left out and one for the total make 102
        // lines.
        Assert.Equal(ProblemText.MostPerFile + 2, lines.Length);
        Assert.Equal($"{Path.Combine(_folder, "Levels", "Level_2.json")}:1:1: and 80 more problems (the first 100 are shown)", lines[^2]);
        // The total counts the problems that were not shown as well.
        Assert.Equal($"180 problems in {_folder}", lines[^1]);
    }

    /// <summary>
    /// The path exists, so the answer must differ from the one for a missing folder.
    /// </summary>
    [Fact]
    public void A_file_given_as_the_content_folder_is_said_to_be_no_folder()
    {
        var (code, _, error) = Run("check", "--content", Path.Combine(_folder, "scene.json"));

        Assert.Equal(1, code);
        Assert.Contains("is not a folder", error, StringComparison.Ordinal);
    }

    // A text, or what stands in the file's place instead of one.
    private static void Place(string path, string text)
    {
        // The old file must go first: mkfifo and CreateSymbolicLink both fail on a path that is
        // taken, and writing to an existing link would change its target.
        File.Delete(path);
        if (text == Pipe)
        {
            // Runs the system's mkfifo command, so a row with a pipe needs a machine that has it.
            // Waiting for it to end makes sure the pipe is there before any command looks.
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
            mkfifo.WaitForExit();
        }
        else if (text.StartsWith(LinkTo, StringComparison.Ordinal))
        {
            // The rest of the text is the target as given; it need not exist, which the
            // "nowhere.json" row relies on.
            File.CreateSymbolicLink(path, text[LinkTo.Length..]);
        }
        else
        {
            File.WriteAllText(path, text);
        }
    }

    private static string Replaced(string text, string find, string replacement)
    {
        // string.Replace returns the text unchanged when it finds nothing. Without this check, an
        // edit to the shipped file could leave a row testing sound content.
        Assert.Contains(find, text, StringComparison.Ordinal);
        return text.Replace(find, replacement, StringComparison.Ordinal);
    }

    // "FILE: message" as check prints it: the file's full path and a line and column in front.
    private string Located(string problem)
    {
        // The first colon followed by a space ends the file name; later ones belong to the
        // message.
        int colon = problem.IndexOf(": ", StringComparison.Ordinal);
        return $"{Path.Combine(_folder, problem[..colon])}:\u0001{problem[(colon + 2)..]}";
    }

    /// <summary>
    /// Counts from 1, as the printed places do, and gives 0 if no line has the text. Looking the
    /// line up keeps the expected text right when scene.json gains or loses lines above it.
    /// </summary>
    private int LineOf(string file, string text) =>
        Array.FindIndex(File.ReadAllLines(Path.Combine(_folder, file)), l => l.Contains(text, StringComparison.Ordinal)) + 1;

    // One line per problem, in order, each starting as expected (some end with the reader's own detail);
    // \u0001 in an expected line stands for the "line:column: " the line must have there.
    private static void AssertLines(string[] expected, string error, string prefix)
    {
        var lines = error.Replace("\r\n", "\n", StringComparison.Ordinal).TrimEnd('\n').Split('\n');
        // Compared first, so that a missing line gives a readable failure instead of an index
        // error, and an extra line does not pass unnoticed.
        Assert.True(lines.Length == expected.Length, $"expected {expected.Length} lines, got:\n{error}");
        for (int i = 0; i < expected.Length; i++)
        {
            // One part means the line has no place to check, such as the final count; two parts
            // are the text before and after the place.
            string[] parts = (prefix + expected[i]).Split('\u0001');
            Assert.StartsWith(parts[0], lines[i], StringComparison.Ordinal);
            if (parts.Length == 2)
            {
                string rest = lines[i][parts[0].Length..];
                // At most three pieces, so colons inside the message survive: "12:3: track
                // expected" gives "12", "3" and " track expected".
                string[] place = rest.Split(':', 3);
                // Lines and columns count from 1. The length is tested first because a line
                // without a place has fewer pieces to read.
                Assert.True(place.Length == 3 && int.Parse(place[0], CultureInfo.InvariantCulture) >= 1 && int.Parse(place[1], CultureInfo.InvariantCulture) >= 1, lines[i]);
                // The space after the second colon is still on the last piece, so it is added to
                // the expected text.
                Assert.StartsWith(" " + parts[1], place[2], StringComparison.Ordinal);
            }
        }
    }

    /// <summary>
    /// Runs the command line in this process with both streams held in memory. Line ends are evened
    /// out in the error text, which the tests split into lines.
    /// </summary>
    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        int code = TwinforgeCli.Run(args, TwinforgeGame.Boot, output, error);
        return (code, output.ToString(), error.ToString().Replace("\r\n", "\n", StringComparison.Ordinal));
    }
}
