/*
 * Starts the game as separate processes on a throwaway data folder, damages or blocks something in
 * that folder, then checks the exit code, the printed lines and what is left on disk. Real
 * processes are needed because file limits, user ids, locks and kills belong to a process.
 * SavedLevel reads the progress straight from the database, so what was saved is judged apart from
 * what the game printed. xUnit builds a new instance for each test, so each has a folder of its
 * own, which Dispose removes.
 */
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Twinforge.Desktop.Tests.Support;
using Twinforge.Platform.Storage;

namespace Twinforge.Desktop.Tests.Cli;

/// <summary>
/// What the data folder does to a running game, from a full disk to a second game on the same
/// folder: the game goes on, says what it could not do, and never loses or mixes up progress.
/// </summary>
public sealed class DataFolderFaultTests : IDisposable
{
    /// <summary>
    /// The random part keeps tests that run at the same time out of each other's folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "twinforge-faults-" + Guid.NewGuid().ToString("N"));

    public DataFolderFaultTests() => Directory.CreateDirectory(_folder);

    private string Store => Path.Combine(_folder, "settings.db");

    public void Dispose()
    {
        // An IOException while clearing up is swallowed so that it does not hide the result of the
        // test; exceptions of other kinds still surface.
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void Logs_on_a_full_disk_are_warned_about_and_the_levels_are_played_and_saved()
    {
        // Elsewhere the test returns and counts as passed, as /dev/full is a Linux device.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // /dev/full can be opened, but a write to it fails as on a full disk. The links put it
        // behind the log names while settings.db stays on the real disk.
        File.CreateSymbolicLink(Path.Combine(_folder, "twinforge.log"), "/dev/full");
        File.CreateSymbolicLink(Path.Combine(_folder, "events.jsonl"), "/dev/full");

        var outcome = TwinforgeProcess.RunHeadless("sim", "--levels", "3", "--data-dir", _folder, "--json");

        Assert.True(outcome.ExitCode == 0, outcome.ToString());
        // One JSON line per level. The last newline is trimmed first, or the split would give an
        // empty fourth entry.
        Assert.Equal(3, outcome.Output.TrimEnd('\n').Split('\n').Length);
        // Lines of a .NET stack trace start this way, so none may reach the player.
        Assert.DoesNotContain("   at ", outcome.Error, StringComparison.Ordinal);
        Assert.Contains("twinforge.log cannot be written", outcome.Error, StringComparison.Ordinal);
        Assert.Contains("events.jsonl cannot be opened", outcome.Error, StringComparison.Ordinal);
        Assert.Equal(3, SavedLevel());
    }

    [Fact]
    public void An_event_log_that_reaches_the_file_size_limit_stops_whole_and_the_game_goes_on()
    {
        // The shell sets the limit and then execs the game in its own process, which keeps the
        // limit. The word "limited" only fills $0, so "$@" starts with the game's command.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // Just under the limit of 64 KB that the shell sets, so the first level's events pass it.
        string events = Path.Combine(_folder, "events.jsonl");
        using (var writer = File.CreateText(events))
        {
            // The length is read from the stream below the writer, so each line is flushed to be
            // counted. A line is 45 bytes with its newline: 1,334 of them make 60,030 bytes, which
            // leaves about 5,500 below 65,536.
            while (writer.BaseStream.Length < 60_000)
            {
                writer.WriteLine("""{"time":"2026-12-26T00:00:00Z","kind":"pad"}""");
                writer.Flush();
            }
        }

        // The runtime maps its code through files unless told not to; that would not start under the limit.
        var outcome = TwinforgeProcess.RunHeadlessVia(
            ["bash", "-c", "ulimit -f 64; exec \"$@\"", "limited"],
            new Dictionary<string, string?> { ["DOTNET_EnableWriteXorExecute"] = "0" },
            "sim", "--levels", "2", "--data-dir", _folder, "--json");

        Assert.True(outcome.ExitCode == 0, outcome.ToString());
        Assert.Equal(2, outcome.Output.TrimEnd('\n').Split('\n').Length);
        // Exactly one warning: the log is given up at the first failure, not reported again for
        // each event.
        Assert.Single(outcome.Error.TrimEnd('\n').Split('\n'), l => l.Contains("events.jsonl failed", StringComparison.Ordinal));
        // Parse throws on a line that was cut off, so this proves that the limit left no
        // half-written event behind.
        Assert.All(File.ReadAllLines(events), line => JsonDocument.Parse(line).Dispose());
        Assert.Equal(2, SavedLevel());
    }

    [Fact]
    public void A_store_of_another_owner_is_played_as_saved_with_one_warning_and_left_as_it_is()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root" || TwinforgeProcess.FindOnPath("setpriv") is null)
        {
            // Only an administrator can make a store that the game's own user cannot write.
            return;
        }

        // The first run, as root, makes a store with two levels of progress for the second run to
        // find.
        Assert.Equal(0, TwinforgeProcess.RunHeadless("sim", "--levels", "2", "--data-dir", _folder).ExitCode);
        File.SetUnixFileMode(Store, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        byte[] before = File.ReadAllBytes(Store);

        // Root is not held back by file modes, so the game runs under another user and group. The
        // home variables would otherwise still name root's folders.
        var outcome = TwinforgeProcess.RunHeadlessVia(
            ["setpriv", "--reuid=65534", "--regid=65534", "--clear-groups"],
            new Dictionary<string, string?> { ["HOME"] = Path.GetTempPath(), ["DOTNET_CLI_HOME"] = Path.GetTempPath() },
            "sim", "--levels", "1", "--data-dir", _folder, "--json");

        Assert.True(outcome.ExitCode == 0, outcome.ToString());
        // Starting at level 3 shows that the two saved levels were read although nothing can be
        // written.
        Assert.StartsWith("{\"n\":3,", outcome.Output, StringComparison.Ordinal);
        Assert.Single(outcome.Error.Split('\n'), l => l.Contains("settings.db cannot be written", StringComparison.Ordinal) && l.Contains("will not be saved", StringComparison.Ordinal));
        Assert.Equal(before, File.ReadAllBytes(Store));
        // A store that is only read-only must not be set aside as corrupt or outdated.
        Assert.Empty(Directory.GetFiles(_folder, "settings.db.corrupt-*").Concat(Directory.GetFiles(_folder, "settings.db.old-shape-*")));
    }

    [Fact]
    public void A_second_game_on_the_folder_is_refused_in_one_line_and_a_killed_one_frees_it()
    {
        using (var first = new SimChild(_folder, seed: 3))
        {
            // The first line of output shows that the first game is up and holds the folder;
            // starting the others sooner would be a race.
            Assert.True(first.WaitForLines(1, TimeSpan.FromMinutes(2)), first.Error);

            var second = TwinforgeProcess.RunHeadless("sim", "--levels", "1", "--data-dir", _folder);
            // A verb that needs a window must meet the same refusal, before it complains about the
            // missing display.
            var play = TwinforgeProcess.RunHeadless("shot", "--out", Path.Combine(_folder, "x.png"), "--data-dir", _folder);

            foreach (var refused in new[] { second, play })
            {
                Assert.True(refused.ExitCode == 1, refused.ToString());
                Assert.Empty(refused.Output);
                string line = Assert.Single(refused.Error.TrimEnd('\n').Split('\n'));
                Assert.Equal($"error: The data folder '{_folder}' is in use by another Twinforge; close it first, or give another --data-dir.", line);
            }

            Assert.False(first.HasExited, first.Error);
            first.Kill();
        }

        // Killed without a chance to let go: the system took the lock back with the process.
        var next = TwinforgeProcess.RunHeadless("sim", "--levels", "1", "--data-dir", _folder);
        Assert.True(next.ExitCode == 0, next.ToString());
        // The lock file remains after a normal end, so its presence alone does not mean that the
        // folder is in use.
        Assert.True(File.Exists(Path.Combine(_folder, DataFolderLock.FileName)));
    }

    private int SavedLevel()
    {
        // Read-only, so the check cannot create or change the store; unpooled, so the file is
        // closed on return and the folder can be deleted.
        using var connection = new SqliteConnection($"Data Source={Store};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM settings WHERE key = 'level';";
        // A missing row gives null, which converts to 0, so unsaved progress shows up as level 0
        // in the assertion.
        return Convert.ToInt32(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }
}
