using Twinforge.Desktop.Hosting;
using Twinforge.Platform.Input;
using Twinforge.Platform.Services;

namespace Twinforge.Desktop.Tests.Hosting;

public sealed class DesktopSessionTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "twinforge-session-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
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
        using (var run = DesktopSession.Start(new SessionOptions(_folder, 1, false), new ScriptedInput()))
        {
            run.Engine.Log.Info("hello from the test");
            run.Engine.Analytics.LevelStarted(3);
            run.Engine.Haptics.Play(HapticPreset.Success);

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

        Assert.Equal(2, run.Engine.Store.GetInt("level"));
        Assert.False(Directory.Exists(_folder));
    }

    [Fact]
    public void Data_folder_that_cannot_be_made_is_a_clear_error()
    {
        Directory.CreateDirectory(_folder);
        string blocker = Path.Combine(_folder, "file");
        File.WriteAllText(blocker, "not a folder");

        var error = Assert.Throws<DesktopException>(() => DesktopSession.Start(new SessionOptions(Path.Combine(blocker, "save"), 1, false), new ScriptedInput()));

        Assert.Contains(Path.Combine(blocker, "save"), error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Seed_makes_the_random_numbers_repeat()
    {
        using var a = DesktopSession.Start(new SessionOptions(null, 42, false), new ScriptedInput());
        using var b = DesktopSession.Start(new SessionOptions(null, 42, false), new ScriptedInput());

        Assert.Equal(a.Engine.Random.Range(0, 1_000_000), b.Engine.Random.Range(0, 1_000_000));
    }
}
