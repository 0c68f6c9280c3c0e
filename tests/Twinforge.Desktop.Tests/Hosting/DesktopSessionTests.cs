/*
 * Starts desktop sessions with scripted input and checks what they keep, write and refuse. Each
 * session offers an Engine, whose store, log, analytics and haptics the tests use as the game
 * would. A session holds its data folder until it is disposed, so tests of saved progress close
 * one before they start the next. With null for the folder, a session keeps its values only while
 * it runs, and several can be open at once.
 */
using Twinforge.Desktop.Hosting;
using Twinforge.Platform.Input;
using Twinforge.Platform.Services;
using Twinforge.Platform.Storage;

namespace Twinforge.Desktop.Tests.Hosting;

public sealed class DesktopSessionTests : IDisposable
{
    /// <summary>
    /// Only a name at first: the folder comes into being when a session or a test creates it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "twinforge-session-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after the test method has returned and its using variables have closed their sessions.
    /// The check is needed because some tests never create the folder.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public async Task Pipes_in_place_of_the_store_and_the_logs_never_hold_up_the_start()
    {
        if (OperatingSystem.IsWindows())
        {
            // Returns early because the test depends on the mkfifo command.
            return;
        }

        Directory.CreateDirectory(_folder);
        foreach (string name in new[] { "settings.db", DesktopSession.LogFileName, EventLog.FileName, DataFolderLock.FileName })
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", Path.Combine(_folder, name));
            // Each pipe must be in place before the session starts, or the session would make a
            // normal file there.
            await mkfifo.WaitForExitAsync();
        }

        // Opening any of them the usual way would wait for the pipe's other end; the guard only keeps a regression from hanging the suite.
        using var run = await Task.Run(() => DesktopSession.Start(new SessionOptions(_folder, 1, false), new ScriptedInput())).WaitAsync(TimeSpan.FromMinutes(1));
        // These calls use the log, the events and the store, each of which found a pipe at its
        // path.
        run.Engine.Log.Info("still running");
        run.Engine.Analytics.LevelStarted(1);
        run.Engine.Store.SetInt("level", 2);

        Assert.Equal(2, run.Engine.Store.GetInt("level"));
        // The pipe was moved aside under a new name, and the length check below shows that a real
        // database took its place, not just a store in memory.
        Assert.Single(Directory.GetFiles(_folder, "settings.db.corrupt-*"));
        Assert.True(new FileInfo(Path.Combine(_folder, "settings.db")).Length > 0);
    }

    [Fact]
    public void Progress_saved_in_the_data_folder_is_there_in_the_next_run()
    {
        using (var first = DesktopSession.Start(new SessionOptions(_folder, 1, false), new ScriptedInput()))
        {
            first.Engine.Store.SetInt("level", 4);
        }

        using var second = DesktopSession.Start(new SessionOptions(_folder, 1, false), new ScriptedInput());

        Assert.Equal(4, second.Engine.Store.GetInt("level"));
    }

    [Fact]
    public void Data_folder_gets_the_log_the_events_and_pulses_the_screen_can_show()
    {
        // The block closes the session before the files are read, so all that it logged is in
        // them.
        using (var run = DesktopSession.Start(new SessionOptions(_folder, 1, false), new ScriptedInput()))
        {
            run.Engine.Log.Info("hello from the test");
            run.Engine.Analytics.LevelStarted(3);
            run.Engine.Haptics.Play(HapticPreset.Success);

            // Haptics must also offer its last pulse to be read back, as that is what the screen
            // draws from.
            Assert.NotNull(Assert.IsAssignableFrom<IHapticPulseSource>(run.Engine.Haptics).LastPulse);
        }

        Assert.Contains("hello from the test", File.ReadAllText(Path.Combine(_folder, DesktopSession.LogFileName)), StringComparison.Ordinal);
        string events = File.ReadAllText(Path.Combine(_folder, EventLog.FileName));
        Assert.Contains("level_started", events, StringComparison.Ordinal);
        Assert.Contains("haptic", events, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_data_folder_nothing_is_written()
    {
        using var run = DesktopSession.Start(new SessionOptions(null, 1, false), new ScriptedInput());
        run.Engine.Store.SetInt("level", 2);

        // The store still answers within the session, though it has no file behind it.
        Assert.Equal(2, run.Engine.Store.GetInt("level"));
        Assert.False(Directory.Exists(_folder));
    }

    [Fact]
    public void Data_folder_that_cannot_be_made_is_a_clear_error()
    {
        Directory.CreateDirectory(_folder);
        // A path below a regular file cannot become a folder whatever rights the user has, so the
        // start fails everywhere.
        string blocker = Path.Combine(_folder, "file");
        File.WriteAllText(blocker, "not a folder");

        var error = Assert.Throws<DesktopException>(() => DesktopSession.Start(new SessionOptions(Path.Combine(blocker, "save"), 1, false), new ScriptedInput()));

        Assert.Contains(Path.Combine(blocker, "save"), error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_session_on_the_folder_is_refused_naming_it_until_the_first_is_closed()
    {
        using (var first = DesktopSession.Start(new SessionOptions(_folder, 1, false), new ScriptedInput()))
        {
            first.Engine.Store.SetInt("level", 3);

            var refused = Assert.Throws<DesktopException>(() => DesktopSession.Start(new SessionOptions(_folder, 1, false), new ScriptedInput()));

            Assert.Equal($"The data folder '{_folder}' is in use by another Twinforge; close it first, or give another --data-dir.", refused.Message);
            // Writing after the refusal shows that the failed start did not disturb the first
            // session; the next one must read this 4, not the 3.
            first.Engine.Store.SetInt("level", 4);
        }

        using var next = DesktopSession.Start(new SessionOptions(_folder, 1, false), new ScriptedInput());
        Assert.Equal(4, next.Engine.Store.GetInt("level"));
    }

    [Fact]
    public void Seed_makes_the_random_numbers_repeat()
    {
        // Without a folder there is nothing to lock, so both sessions can be open together.
        using var a = DesktopSession.Start(new SessionOptions(null, 42, false), new ScriptedInput());
        using var b = DesktopSession.Start(new SessionOptions(null, 42, false), new ScriptedInput());

        // Compares the next draw of each; over a range of a million, unrelated generators would
        // hardly ever agree.
        Assert.Equal(a.Engine.Random.Range(0, 1_000_000), b.Engine.Random.Range(0, 1_000_000));
    }
}
