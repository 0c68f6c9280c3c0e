using Twinforge.Desktop.Hosting;
using Twinforge.Desktop.Tests.Support;
using Twinforge.Game.Save;
using Twinforge.Platform.Diagnostics;
using Twinforge.Platform.Settings;

namespace Twinforge.Desktop.Tests.Window;

/// <summary>
/// The window as a desktop player meets it, through the real window on a virtual display: one
/// close request or one Escape ends the game, every quick click and key tap counts once, the
/// developer keys answer only in developer mode, F11 fills the screen, and the window comes back
/// at the size it was left at.
/// </summary>
public sealed class DesktopWindowTests : IDisposable
{
    // Long enough for a loaded machine; a request that is ignored never ends the game at all.
    private static readonly TimeSpan EndsSoon = TimeSpan.FromSeconds(10);

    // The haptics toggle of a 540 × 960 window: 90 and 110 reference pixels from the top right, at half scale.
    private const int HapticX = 540 - 45;
    private const int HapticY = 55;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "twinforge-window-" + Guid.NewGuid().ToString("N"));

    public DesktopWindowTests() => Directory.CreateDirectory(_folder);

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
    public async Task A_close_request_ends_a_players_game_whose_developer_keys_did_nothing()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var display = VirtualDisplay.Start();
        using var game = await GameWindowDriver.Start(display.Name, Path.Combine(_folder, "player"));
        await game.Key("c");
        await game.Key("Right");
        await game.Key("shift+r");

        game.RequestClose();
        var outcome = await game.Ended(EndsSoon);

        Assert.True(outcome.ExitCode == 0, outcome.ToString());
        Assert.Null(game.Saved(SaveKeys.CheatPanelOn));
        Assert.Null(game.Saved(SaveKeys.Level));
        Assert.NotNull(game.Saved(SaveKeys.Currency));
    }

    [Fact]
    public async Task Escape_ends_a_developers_game_after_a_quick_click_and_a_key_tap_each_counted_once()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var display = VirtualDisplay.Start();
        using var game = await GameWindowDriver.Start(display.Name, Path.Combine(_folder, "developer"), "--developer");

        // Counted twice, the toggle would be back on; the developer panel then opens over it.
        await game.Click(HapticX, HapticY);
        await Task.Delay(300);
        await game.Key("c");
        await game.Key("Escape");
        var outcome = await game.Ended(EndsSoon);

        Assert.True(outcome.ExitCode == 0, outcome.ToString());
        Assert.True(game.Saved(SaveKeys.HapticOn) == 0, $"haptics toggled to {game.Saved(SaveKeys.HapticOn)?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "nothing"} by one click");
        Assert.True(game.Saved(SaveKeys.CheatPanelOn) == 1, "the key tap C did not open the developer panel");
    }

    [Fact]
    public async Task Losing_the_focus_pauses_the_run_and_the_tap_that_goes_on_presses_nothing()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var display = VirtualDisplay.Start();
        using var game = await GameWindowDriver.Start(display.Name, Path.Combine(_folder, "focus"));
        await game.Click(270, 700);
        await Task.Delay(300);

        await game.FocusElsewhere();
        Assert.True(await game.PictureStill(expected: true, EndsSoon), "the run went on without the focus");

        // Back in the window, a tap on the haptics toggle only ends the pause.
        await game.Key("Shift_L");
        await game.Click(HapticX, HapticY);
        Assert.True(await game.PictureStill(expected: false, EndsSoon), "the run did not go on after the tap");
        await game.Key("Escape");
        await game.Ended(EndsSoon);

        Assert.Null(game.Saved(SaveKeys.HapticOn));
    }

    [Fact]
    public async Task The_window_comes_back_at_the_size_the_last_play_left_it()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // The window starts opening before the store is read, at the usual size, and must take the kept one before it shows.
        string data = Path.Combine(_folder, "sized");
        using (var store = SqliteSettingsStore.Open(data, new Log()))
        {
            new WindowPlacement(720, 1280, null, null, false).Save(store);
        }

        using var display = VirtualDisplay.Start();
        using var game = await GameWindowDriver.Start(display.Name, data);
        Assert.Equal("720x1280", await game.Size());

        await game.Key("Escape");
        await game.Ended(EndsSoon);

        // What the game took its own size to be, kept for the next play.
        Assert.Equal(720, game.Saved(WindowPlacement.WidthKey));
        Assert.Equal(1280, game.Saved(WindowPlacement.HeightKey));
    }

    [Fact]
    public async Task F11_fills_the_screen_and_the_window_state_is_remembered()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var display = VirtualDisplay.Start();
        using var game = await GameWindowDriver.Start(display.Name, Path.Combine(_folder, "fullscreen"));
        Assert.Equal("540x960", await game.Size());

        await game.Key("F11");
        Assert.Equal("1080x1920", await game.SizeOnceItIs("1080x1920", EndsSoon));
        await game.Key("Escape");
        await game.Ended(EndsSoon);

        Assert.Equal(1, game.Saved(WindowPlacement.FullscreenKey));
        Assert.Equal(540, game.Saved(WindowPlacement.WidthKey));
        Assert.Equal(960, game.Saved(WindowPlacement.HeightKey));
    }
}
