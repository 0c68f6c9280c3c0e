/*
 * Runs the simulation as a child process on a new folder, sends it a signal once it has printed
 * two lines, and checks what it leaves behind. Exit code, error text and printed levels come from
 * the child; the log and the saved counter are then read straight from the folder. Those files are
 * checked only after the child has ended, because its shutdown is what completes them.
 */
using Microsoft.Data.Sqlite;
using Twinforge.Desktop.Hosting;
using Twinforge.Desktop.Tests.Support;
using Twinforge.Game.Flow;
using Twinforge.Game.Save;

namespace Twinforge.Desktop.Tests.Cli;

/// <summary>`twinforge sim` on a saved game ends on a signal as play does: store closed, log written, a chosen exit code.</summary>
public sealed class SimSignalTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "twinforge-simsignal-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// A missing folder also raises an IOException, as when the test returns early on Windows, and
    /// is ignored.
    /// </summary>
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

    [Theory]
    [InlineData("INT", ShutdownSignals.InterruptedExitCode)]
    [InlineData("TERM", ShutdownSignals.TerminatedExitCode)]
    [InlineData("HUP", ShutdownSignals.HangUpExitCode)]
    public void A_signal_ends_the_simulation_with_the_store_closed_and_every_printed_level_saved(string signal, int exit)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        List<string> lines;
        using (var sim = new SimChild(_folder, seed: 3))
        {
            Assert.True(sim.WaitForLines(2, TimeSpan.FromMinutes(1)), $"the simulation printed no level: {sim.Error}");
            sim.Signal(signal);
            sim.WaitForExit();
            Assert.True(sim.ExitCode == exit, $"SIG{signal}: exit {sim.ExitCode}, stderr: {sim.Error}");
            Assert.DoesNotContain("   at ", sim.Error, StringComparison.Ordinal);
            // Read after the exit, so levels printed between the signal and the end count too.
            lines = sim.Lines();
        }

        string log = File.ReadAllText(Path.Combine(_folder, DesktopSession.LogFileName));
        Assert.Contains($"Stopped by SIG{signal}; the saved game is closed.", log, StringComparison.Ordinal);

        // Closed, not cut off: the last connection folds its write-ahead log back into the file.
        Assert.False(File.Exists(Path.Combine(_folder, "settings.db-wal")), $"SIG{signal}: the store was left open");
        // Without pooling, disposing the connection really closes the file, so it is not held when
        // the folder is deleted.
        using var reopened = new SqliteConnection($"Data Source={Path.Combine(_folder, "settings.db")};Mode=ReadOnly;Pooling=False");
        reopened.Open();
        using var query = reopened.CreateCommand();
        query.CommandText = $"SELECT value FROM settings WHERE key = '{SaveKeys.Level}';";
        int wins = lines.Count(l => l.Contains("\"outcome\":\"win\"", StringComparison.Ordinal));
        // SQLite returns integers as long, hence the cast. The new game starts from zero, so its
        // counter equals the wins.
        Assert.Equal((long)wins, query.ExecuteScalar());
    }
}
