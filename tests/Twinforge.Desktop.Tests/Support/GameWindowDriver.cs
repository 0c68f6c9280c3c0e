using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Twinforge.Desktop.Hosting;
using Twinforge.Platform.Diagnostics;
using Twinforge.Platform.Settings;

namespace Twinforge.Desktop.Tests.Support;

/// <summary>
/// A `twinforge play` on a virtual display, driven the way a player drives it: real clicks and
/// key presses through the X server, and the window manager's close request.
/// </summary>
internal sealed class GameWindowDriver : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    private readonly Process _game;
    private readonly string _display;
    private readonly Task<string> _stdout;
    private readonly Task<string> _stderr;

    private GameWindowDriver(Process game, string display, string data)
    {
        _game = game;
        _display = display;
        Data = data;
        _stdout = game.StandardOutput.ReadToEndAsync();
        _stderr = game.StandardError.ReadToEndAsync();
    }

    public string Data { get; }

    public string Window { get; private set; } = string.Empty;

    /// <summary>Starts the game and waits for its first frame and its window.</summary>
    public static async Task<GameWindowDriver> Start(string display, string data, params string[] args)
    {
        var info = new ProcessStartInfo(TwinforgeProcess.DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in new[] { TwinforgeProcess.AppPath, "play", "--data-dir", data }.Concat(args))
        {
            info.ArgumentList.Add(a);
        }

        info.Environment["DISPLAY"] = display;
        info.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        info.Environment.Remove("WAYLAND_DISPLAY");
        var driver = new GameWindowDriver(Process.Start(info)!, display, data);
        using var timeout = new CancellationTokenSource(Patience);
        while (!StartedALevel(data))
        {
            if (driver._game.HasExited)
            {
                throw new Xunit.Sdk.XunitException($"twinforge play ended before its first frame: {await driver.Outcome()}");
            }

            await Task.Delay(50, timeout.Token);
        }

        driver.Window = (await driver.Tool("xdotool", "search", "--pid", driver._game.Id.ToString(CultureInfo.InvariantCulture), "--name", GameWindow.Title)).Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        return driver;
    }

    /// <summary>Focuses the window and presses and releases the key at once, as a quick tap does.</summary>
    public async Task Key(string key)
    {
        await Tool("xdotool", "windowfocus", "--sync", Window);
        await Tool("xdotool", "key", key);
    }

    /// <summary>A click with no wait between press and release, at a point of the window in its pixels.</summary>
    public Task Click(int x, int y) => Tool("xdotool", "mousemove", "--window", Window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture), "click", "1");

    /// <summary>Gives the keyboard focus to the screen itself, as switching to another program does.</summary>
    public async Task FocusElsewhere()
    {
        string root = (await Tool("xwininfo", "-root")).Split('\n').First(l => l.Contains("Window id:", StringComparison.Ordinal)).Split(' ', StringSplitOptions.RemoveEmptyEntries)[3];
        await Tool("xdotool", "windowfocus", root);
    }

    /// <summary>The window's picture as the X server shows it, as PNG bytes.</summary>
    public async Task<string> Picture()
    {
        string file = Path.Combine(Data, $"window-{Guid.NewGuid():N}.png");
        await Tool("import", "-window", Window, file);
        return Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(file)));
    }

    /// <summary>
    /// Whether two pictures of the window a moment apart come to be the same (<paramref name="expected"/>
    /// true: nothing moves) or different (false) within the patience.
    /// </summary>
    public async Task<bool> PictureStill(bool expected, TimeSpan patience)
    {
        var waited = Stopwatch.StartNew();
        do
        {
            string before = await Picture();
            await Task.Delay(300);
            if ((before == await Picture()) == expected)
            {
                return true;
            }
        }
        while (waited.Elapsed < patience);

        return false;
    }

    /// <summary>The window's size as the X server has it, "WIDTHxHEIGHT".</summary>
    public async Task<string> Size()
    {
        string info = await Tool("xwininfo", "-id", Window);
        string Field(string name) => info.Split('\n').First(l => l.Trim().StartsWith(name, StringComparison.Ordinal)).Split(':')[1].Trim();
        return Field("Width") + "x" + Field("Height");
    }

    /// <summary>The window's size once it is <paramref name="expected"/>, or as it still is when the patience runs out.</summary>
    public async Task<string> SizeOnceItIs(string expected, TimeSpan patience)
    {
        var waited = Stopwatch.StartNew();
        string size = await Size();
        while (size != expected && waited.Elapsed < patience)
        {
            await Task.Delay(100);
            size = await Size();
        }

        return size;
    }

    /// <summary>What the window manager sends when the close button is pressed: WM_PROTOCOLS with WM_DELETE_WINDOW.</summary>
    public void RequestClose()
    {
        nint display = XOpenDisplay(_display);
        Assert.True(display != 0, $"cannot open the display {_display}");
        try
        {
            ulong window = ulong.Parse(Window, CultureInfo.InvariantCulture);
            ulong protocols = XInternAtom(display, "WM_PROTOCOLS", false);
            ulong delete = XInternAtom(display, "WM_DELETE_WINDOW", false);

            // An XClientMessageEvent in the 64-bit layout of XEvent: 24 longs.
            var e = new long[24];
            e[0] = ClientMessage;
            e[2] = 1;
            e[3] = display;
            e[4] = (long)window;
            e[5] = (long)protocols;
            e[6] = 32;
            e[7] = (long)delete;
            Assert.NotEqual(0, XSendEvent(display, window, false, 0, e));
            _ = XFlush(display);
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    /// <summary>Waits for the game to end by itself; fails when it is still running after the patience given.</summary>
    public async Task<ProcessOutcome> Ended(TimeSpan patience)
    {
        using var timeout = new CancellationTokenSource(patience);
        try
        {
            await _game.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            _game.Kill(entireProcessTree: true);
            throw new Xunit.Sdk.XunitException($"twinforge play was still running {patience.TotalSeconds} s later");
        }

        return await Outcome();
    }

    /// <summary>An integer the game saved, read once it has ended.</summary>
    public int? Saved(string key)
    {
        using var store = SqliteSettingsStore.Open(Data, new Log());
        return store.HasKey(key) ? store.GetInt(key, 0) : null;
    }

    public void Dispose()
    {
        if (!_game.HasExited)
        {
            _game.Kill(entireProcessTree: true);
        }

        _game.Dispose();
    }

    private async Task<ProcessOutcome> Outcome() => new(_game.HasExited ? _game.ExitCode : -1, await _stdout, await _stderr);

    private async Task<string> Tool(string tool, params string[] args)
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        info.Environment["DISPLAY"] = _display;
        using var p = Process.Start(info)!;
        string output = await p.StandardOutput.ReadToEndAsync();
        await p.WaitForExitAsync();
        Assert.True(p.ExitCode == 0, $"{tool} {string.Join(' ', args)} failed: {await p.StandardError.ReadToEndAsync()}");
        return output;
    }

    /// <summary>Whether the game in that data folder has reported a level: its window is open and its loop running.</summary>
    internal static bool StartedALevel(string data)
    {
        string events = Path.Combine(data, "events.jsonl");
        try
        {
            return File.Exists(events) && File.ReadAllText(events).Contains("level_started", StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }

    private const int ClientMessage = 33;

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);

    [DllImport("libX11.so.6")]
    private static extern ulong XInternAtom(nint display, string name, bool onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(nint display, ulong window, bool propagate, long mask, long[] e);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(nint display);
}
