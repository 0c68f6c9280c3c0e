/*
 * Checks the event log through the local analytics, social and haptics services that write to it.
 * Most tests open a log in a temporary folder, make service calls, dispose the log and then parse
 * the file, expecting one JSON object per line. The others cover places where no log can be
 * written and a log that outgrows its size limit. The memory sink collects what the log reports
 * about itself, so a test can demand exactly one warning or none.
 */
using System.Text.Json;
using Twinforge.Platform.Diagnostics;
using Twinforge.Platform.Services;
using Twinforge.Platform.Tests.Support;

namespace Twinforge.Platform.Tests.Services;

public sealed class EventLogTests : IDisposable
{
    /// <summary>
    /// A zero offset lets the first test expect a time that ends in Z and parses back to this same
    /// instant.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2026, 12, 23, 12, 13, 14, TimeSpan.Zero);

    private readonly TempFolder _folder = new();
    private readonly MemoryLogSink _sink = new();
    private readonly Log _log = new();

    public EventLogTests() => _log.AddSink(_sink);

    private string FilePath => _folder.File(EventLog.FileName);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void An_event_with_quotes_and_newlines_is_one_line_that_reads_back_unchanged()
    {
        // Holds quotes, a backslash, braces, both newline characters, a tab and the Unicode line
        // separator, so an unescaped write would break the JSON or the line.
        const string note = "he said \"hi\"\nthen\r\nleft\t\u2028 \\ }{";
        // The block ends before the file is read, so the log is disposed by then.
        using (var events = EventLog.InFolder(_folder.Path, _log, new FixedTime(Now)))
        {
            new LocalAnalytics(events).LevelCompleted(7, new Dictionary<string, object> { ["note"] = note, ["count"] = 3, ["ratio"] = 0.5f });
        }

        string text = File.ReadAllText(FilePath);
        Assert.EndsWith("\n", text, StringComparison.Ordinal);
        // The one newline is the line's own end; those inside the note must have been escaped.
        Assert.Equal(1, text.Count(c => c == '\n'));
        var e = JsonDocument.Parse(text).RootElement;
        Assert.Equal(Now, DateTimeOffset.Parse(e.GetProperty("time").GetString()!, System.Globalization.CultureInfo.InvariantCulture));
        Assert.EndsWith("Z", e.GetProperty("time").GetString(), StringComparison.Ordinal);
        Assert.Equal("analytics.level_completed", e.GetProperty("kind").GetString());
        Assert.Equal(7, e.GetProperty("level").GetInt32());
        var parameters = e.GetProperty("parameters");
        Assert.Equal(note, parameters.GetProperty("note").GetString());
        Assert.Equal(3, parameters.GetProperty("count").GetInt32());
        // 0.5 is exact in both float and double, so no tolerance is needed.
        Assert.Equal(0.5, parameters.GetProperty("ratio").GetDouble());
    }

    [Fact]
    public void Every_service_call_is_one_line_of_its_kind_in_call_order()
    {
        using (var events = EventLog.InFolder(_folder.Path, _log))
        {
            var analytics = new LocalAnalytics(events);
            var social = new LocalSocialSdk(events);
            // The function is the haptics' game clock; its 1.5 comes back as game_time below.
            var haptics = new LocalHaptics(events, () => 1.5);
            analytics.LevelStarted(1);
            analytics.LevelCompleted(1);
            analytics.LevelFailed(2);
            // ActivateApp is passed as the callback, and the expected order shows that it runs
            // after the initialize line is written.
            social.Initialize(social.ActivateApp);
            social.LogAppEvent("level_achieved", null, new Dictionary<string, object> { ["level_name"] = "1" });
            haptics.Play(HapticPreset.Selection);
            haptics.PlayConstant(0.25f, 0.22f, 0.2f);
            haptics.Stop();
            // While haptics are off, the Success play below must leave no line; only the two
            // switches of Enabled do. The last six haptics statements therefore give five lines.
            haptics.Enabled = false;
            haptics.Play(HapticPreset.Success);
            haptics.Enabled = true;
        }

        string[] lines = File.ReadAllLines(FilePath);
        string[] kinds = lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("kind").GetString()!).ToArray();
        Assert.Equal(
            [
                "analytics.level_started", "analytics.level_completed", "analytics.level_failed",
                "social.initialize", "social.activate_app", "social.app_event",
                "haptic", "haptic", "haptic.stop", "haptic.enabled", "haptic.enabled",
            ],
            kinds);
        var constant = JsonDocument.Parse(lines[7]).RootElement;
        Assert.Equal("constant", constant.GetProperty("preset").GetString());
        // Compared to six decimals because a float such as 0.2f is not exactly 0.2 once widened to
        // double.
        Assert.Equal(0.25, constant.GetProperty("amplitude").GetDouble(), 6);
        Assert.Equal(0.2, constant.GetProperty("duration").GetDouble(), 6);
        Assert.Equal(1.5, constant.GetProperty("game_time").GetDouble());
        Assert.Equal("selection", JsonDocument.Parse(lines[6]).RootElement.GetProperty("preset").GetString());
    }

    [Fact]
    public void Values_that_json_numbers_cannot_hold_still_make_a_valid_line_with_keys_in_order()
    {
        // JSON has no number for infinity or NaN, so those are expected as strings, while null
        // stays a JSON null. The last key needs escaping itself.
        var parameters = new Dictionary<string, object>
        {
            ["level_name"] = "Level \"3\"\n",
            ["inf"] = double.PositiveInfinity,
            ["none"] = null!,
            ["flag"] = true,
            ["when"] = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc),
            ["key \"quoted\"\n"] = 1,
        };
        using (var events = EventLog.InFolder(_folder.Path, _log))
        {
            new LocalSocialSdk(events).LogAppEvent("Game_Over", float.NaN, parameters);
        }

        var e = JsonDocument.Parse(Assert.Single(File.ReadAllLines(FilePath))).RootElement;
        Assert.Equal("Game_Over", e.GetProperty("name").GetString());
        Assert.Equal("NaN", e.GetProperty("value_to_sum").GetString());
        var written = e.GetProperty("parameters");
        // Compares the names as a sequence, so both a lost key and a changed order fail.
        Assert.Equal(parameters.Keys, written.EnumerateObject().Select(p => p.Name));
        Assert.Equal("Level \"3\"\n", written.GetProperty("level_name").GetString());
        Assert.Equal("Infinity", written.GetProperty("inf").GetString());
        Assert.Equal(JsonValueKind.Null, written.GetProperty("none").ValueKind);
        Assert.True(written.GetProperty("flag").GetBoolean());
        Assert.Equal(1, written.GetProperty("key \"quoted\"\n").GetInt32());
    }

    [Fact]
    public void A_missing_value_to_sum_is_null()
    {
        using (var events = EventLog.InFolder(_folder.Path, _log))
        {
            new LocalSocialSdk(events).LogAppEvent("Level_End", null, new Dictionary<string, object>());
        }

        var e = JsonDocument.Parse(Assert.Single(File.ReadAllLines(FilePath))).RootElement;
        Assert.Equal(JsonValueKind.Null, e.GetProperty("value_to_sum").ValueKind);
    }

    [Fact]
    public void A_new_run_appends_to_the_log_of_the_last()
    {
        for (int run = 1; run <= 2; run++)
        {
            // Disposed at the end of each pass, so the second run opens a file the first has
            // already let go of.
            using var events = EventLog.InFolder(_folder.Path, _log);
            new LocalAnalytics(events).LevelStarted(run);
        }

        string[] lines = File.ReadAllLines(FilePath);
        Assert.Equal(2, lines.Length);
        Assert.Equal(2, JsonDocument.Parse(lines[1]).RootElement.GetProperty("level").GetInt32());
    }

    // What stands where the log goes, and a word the one warning must carry.
    public static TheoryData<string, string> UnusableLogs => new()
    {
        { "a file where the folder should be", "cannot be opened" },
        { "a folder in place of the log", "is a folder" },
        { "a link to nothing", "symbolic link to nothing" },
        { "a loop of links", "loop of symbolic links" },
        { "a link to a full disk", "pipe or device" },
    };

    [Theory]
    [MemberData(nameof(UnusableLogs))]
    public void A_log_that_cannot_be_written_is_one_warning_and_the_services_keep_working(string what, string said)
    {
        string folder = _folder.Path;
        switch (what)
        {
            case "a file where the folder should be":
                File.WriteAllText(_folder.File("blocked"), "a file where the folder should be");
                // The log's folder is itself a plain file, so no log can be opened beneath it.
                folder = Path.Combine(_folder.Path, "blocked");
                break;
            case "a folder in place of the log":
                Directory.CreateDirectory(FilePath);
                break;
            case "a link to nothing":
                // The target is never created, so the link dangles.
                File.CreateSymbolicLink(FilePath, _folder.File("nowhere"));
                break;
            case "a loop of links":
                File.CreateSymbolicLink(FilePath, _folder.File("loop"));
                // The two links point at each other, so following either never reaches a file.
                File.CreateSymbolicLink(_folder.File("loop"), FilePath);
                break;
            default:
                // Linux's /dev/full fails every write as if the disk had no space. The expected
                // words name the kind of target, not a failed write.
                File.CreateSymbolicLink(FilePath, "/dev/full");
                break;
        }

        using var events = EventLog.InFolder(folder, _log);
        // Six calls go to the unusable log; none may throw, and together they may cause only one
        // warning.
        for (int i = 0; i < 3; i++)
        {
            new LocalAnalytics(events).LevelStarted(1);
            new LocalHaptics(events, () => 0).Play(HapticPreset.Failure);
        }

        var warning = Assert.Single(_sink.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(events.FilePath, warning.Message, StringComparison.Ordinal);
        Assert.Contains(said, warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_log_past_its_size_limit_is_set_aside_once_and_started_afresh()
    {
        // Thirty lines cannot fit in two files of 400 bytes, so the log is set aside several times
        // in this loop and the oldest events are lost.
        using (var events = new EventLog(FilePath, _log, sizeLimit: 400))
        {
            for (int i = 0; i < 30; i++)
            {
                new LocalAnalytics(events).LevelStarted(i);
            }
        }

        string[] current = File.ReadAllLines(FilePath);
        string[] old = File.ReadAllLines(FilePath + ".1");
        Assert.InRange(new FileInfo(FilePath).Length, 1, 400);
        Assert.InRange(new FileInfo(FilePath + ".1").Length, 1, 400);
        Assert.Equal(29, JsonDocument.Parse(current[^1]).RootElement.GetProperty("level").GetInt32());
        // The set-aside file must end just where the current one begins, for example 24 and then
        // 25, so no event falls between the two.
        Assert.Equal(JsonDocument.Parse(old[^1]).RootElement.GetProperty("level").GetInt32() + 1, JsonDocument.Parse(current[0]).RootElement.GetProperty("level").GetInt32());
        // Each turnover replaces the earlier ".1" file, so only one is left however often the
        // limit is reached.
        Assert.Single(Directory.GetFiles(_folder.Path, EventLog.FileName + "*"), f => f.EndsWith(".1", StringComparison.Ordinal));
        // Reaching the limit is ordinary running and must not be reported as a warning.
        Assert.Empty(_sink.Entries);
    }
}
