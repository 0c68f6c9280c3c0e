using System.Globalization;
using Twinforge.Platform.Diagnostics;
using Twinforge.Platform.Settings;
using Twinforge.Platform.SettingsWriter;
using Twinforge.Platform.Tests.Support;

namespace Twinforge.Platform.Tests.Settings;

/// <summary>
/// A child process writes settings in a loop and is killed with SIGKILL again and again. After each
/// kill the store must hold every write the child saw return, and nothing torn or invented.
/// </summary>
public sealed class SettingsStoreCrashTests
{
    private const string KillsVariable = "TWINFORGE_CRASH_KILLS";

    [Fact]
    public void Every_write_that_returned_survives_a_kill()
    {
        int kills = int.TryParse(Environment.GetEnvironmentVariable(KillsVariable), CultureInfo.InvariantCulture, out int k) && k > 0 ? k : 50;
        var random = new Random(1223);
        using var folder = new TempFolder();
        int expectedStart = 0;

        for (int kill = 0; kill < kills; kill++)
        {
            (int Round, int Step) ack;
            string childErrors;
            using (var writer = new SettingsWriterProcess(folder.Path))
            {
                Assert.Equal(expectedStart, writer.StartRound);
                writer.WaitForAcks(random.Next(1, 40));
                writer.Kill();
                ack = writer.LastAck;
                childErrors = writer.Errors();
            }

            Assert.True(childErrors.Length == 0, $"kill {kill}: the writer logged {childErrors}");
            expectedStart = VerifyAfterKill(folder.Path, ack, kill);
        }
    }

    /// <summary>Checks the store against the last acknowledgement; returns the round the next writer starts at.</summary>
    private static int VerifyAfterKill(string folder, (int Round, int Step) ack, int kill)
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        using var store = SqliteSettingsStore.Open(folder, log);
        Assert.True(sink.Entries.Count == 0, $"kill {kill}: reopening logged {string.Join("; ", sink.Entries)}");

        (int n, int step) = ack;
        int next = store.GetInt(WriterPayload.NextKey, 0);
        int acknowledgedNext = step == 2 ? n + 1 : n;
        // The write in flight at the kill may have landed too; if the counter was in flight, one more.
        bool counterInFlight = step == 1;
        Assert.True(
            next == acknowledgedNext || (counterInFlight && next == n + 1),
            $"kill {kill}: last ack was round {n} step {step} but \"next\" is {next}");

        for (int round = 0; round < next; round++)
        {
            Assert.True(store.GetInt(WriterPayload.IntKey(round), -1) == round, $"kill {kill}: round {round} lost its int");
            Assert.True(store.GetString(WriterPayload.TextKey(round), "") == WriterPayload.Text(round), $"kill {kill}: round {round} lost or tore its text");
        }

        // In the unfinished round, what was acknowledged must be there, and whatever exists must be whole.
        int open = next;
        if (open == n)
        {
            Assert.True(store.GetInt(WriterPayload.IntKey(open), -1) == open, $"kill {kill}: the acknowledged int of round {open} is missing");
            Assert.True(step == 0 || store.HasKey(WriterPayload.TextKey(open)), $"kill {kill}: the acknowledged text of round {open} is missing");
        }

        if (store.HasKey(WriterPayload.IntKey(open)))
        {
            Assert.Equal(open, store.GetInt(WriterPayload.IntKey(open), -1));
        }

        if (store.HasKey(WriterPayload.TextKey(open)))
        {
            Assert.Equal(WriterPayload.Text(open), store.GetString(WriterPayload.TextKey(open), ""));
        }

        Assert.False(store.HasKey(WriterPayload.IntKey(open + 1)), $"kill {kill}: round {open + 1} was never written");
        Assert.False(store.HasKey(WriterPayload.TextKey(open + 1)), $"kill {kill}: round {open + 1} was never written");
        return next;
    }
}
