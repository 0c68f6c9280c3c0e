using System.Diagnostics;
using Raylib_cs;
using Twinforge.Desktop.Audio;
using Twinforge.Desktop.Input;
using Twinforge.Desktop.Rendering;
using Twinforge.Platform.Core;
using Twinforge.Platform.Diagnostics;
using Twinforge.Platform.Input;

namespace Twinforge.Desktop.Hosting;

/// <summary>
/// The native window: portrait and resizable. Each frame it feeds the window's input to the
/// engine, runs one engine frame and draws the scene.
/// </summary>
public sealed unsafe class GameWindow : IDisposable
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string Title = "Twinforge";
    public const int DefaultFrameRate = 60;
    public const int MinWidth = DefaultWidth / 3;
    public const int MinHeight = DefaultHeight / 3;

    // How often the mouse is looked at while a frame waits for its time.
    private const double PollStep = 0.002;

    // A stall (a dragged window, a breakpoint) must not jump the game ahead.
    private const float LongestFrame = 0.1f;

    private readonly SceneRenderer _renderer;
    private GameAudio? _audio;
    private readonly Task<(GameAudio Audio, MemoryLogSink Said)> _audioOpening;
    private int _appliedFrameRate = -1;
    private Func<bool> _stop = static () => false;
    private bool _uncapped;
    private bool _closed;
    private bool _closeRequested;
    private readonly FocusPause _focus = new();
    private readonly WindowFrame _frame = new();

    private GameWindow(Task<(GameAudio Audio, MemoryLogSink Said)> audioOpening)
    {
        _audioOpening = audioOpening;
        _renderer = new SceneRenderer(mark: StartupTrace.Mark);
    }

    public SceneRenderer Renderer => _renderer;

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    /// <summary>Multisampling levels the window can ask for: none, or four samples a pixel.</summary>
    public static IReadOnlyList<int> MultisampleLevels { get; } = [0, 4];

    public const int DefaultMultisample = 4;

    /// <summary>Samples per pixel of the open window.</summary>
    public int Multisample { get; private init; }

    /// <summary>Who draws, as the graphics driver names itself; null when unknown.</summary>
    public string? RendererName { get; private init; }

    /// <summary>
    /// Opens the window, or fails with a clear message when there is no display to open it on.
    /// Without a chosen level, multisampling is on unless the drawing will be done in software,
    /// which could not keep 60 FPS with it.
    /// </summary>
    /// <param name="multisample">Samples per pixel, 0 or 4; null to choose.</param>
    /// <param name="width">Window width in pixels.</param>
    /// <param name="height">Window height in pixels.</param>
    public static GameWindow Open(int? multisample = null, int width = DefaultWidth, int height = DefaultHeight)
    {
        // Raylib cannot open a second window in one process, so the choice is made before the first.
        return OpenWith(multisample ?? (GraphicsProbe.ExpectSoftware() ? 0 : DefaultMultisample), width, height);
    }

    private static GameWindow OpenWith(int multisample, int width, int height)
    {
        // The window layer speaks X11 only; on Wayland it needs XWayland's DISPLAY, and crashes without one.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            throw new DesktopException("No display to open the window on (DISPLAY is not set). Run on a desktop, or headless under xvfb-run.");
        }

        var icon = WindowIcon.Prepare();
        LateCode.CompileFirstFrameSoon();
        using (var probe = ProbeDisplay())
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            RaylibTrace.Route();

            // The font's glyphs are made on other threads while the window opens; even starting
            // that (the font tables) is left to another thread.
            _ = Task.Run(TextFont.BeginPreparing);
            // Opened hidden while the content is still being checked; it shows with the game's first
            // frame, so broken content stops the game before any window appears.
            var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
            if (OperatingSystem.IsMacOS())
            {
                // A full-resolution framebuffer on a Retina screen; elsewhere the window's pixels are the screen's already.
                flags |= ConfigFlags.HighDpiWindow;
            }

            Raylib.SetConfigFlags(multisample > 0 ? flags | ConfigFlags.Msaa4xHint : flags);
            StartupTrace.Mark("window opening");
            Raylib.InitWindow(width, height, Title);
        }

        StartupTrace.Mark("window open");

        if (!Raylib.IsWindowReady())
        {
            throw new DesktopException("The window could not be opened: no OpenGL 3.3 display is available.");
        }

        // The sound device opens on another thread while the renderer is made.
        var audio = OpenAudio();
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        WindowIcon.Apply(icon.Result);
        StartupTrace.Mark("window icon");
        try
        {
            var window = new GameWindow(audio) { Multisample = multisample, RendererName = GraphicsProbe.RendererName() };
            StartupTrace.Mark("renderer made");
            return window;
        }
        catch
        {
            audio.GetAwaiter().GetResult().Audio.Dispose();
            Raylib.CloseWindow();
            throw;
        }
    }

    /// <summary>Gives a window opened before its size was known the size asked for, before it shows.</summary>
    public void Resize(int width, int height)
    {
        if (width != Width || height != Height)
        {
            Raylib.SetWindowSize(width, height);
        }
    }

    /// <summary>Ends <see cref="Play"/> and <see cref="PlayAndCapture"/> at the next frame once <paramref name="stop"/> is true.</summary>
    public void StopWhen(Func<bool> stop) => _stop = stop;

    // A local X server answers in milliseconds; a remote one over a slow link in a few seconds.
    private static readonly TimeSpan DisplayPatience = TimeSpan.FromSeconds(10);

    /// <summary>Fails with a clear message when DISPLAY names an X server that does not answer.</summary>
    private static X11Display? ProbeDisplay()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 } display)
        {
            return null;
        }

        try
        {
            if (!X11Display.TryConnect(DisplayPatience, out var connection))
            {
                throw new DesktopException($"The window could not be opened: the display '{display}' (DISPLAY) took the connection but did not answer within {DisplayPatience.TotalSeconds:0} s. Check the X server, or run headless under xvfb-run.");
            }

            return connection
                ?? throw new DesktopException($"The window could not be opened: the display '{display}' (DISPLAY) does not answer. Check that the X server is running, or run headless under xvfb-run.");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No libX11 to ask with: the window layer finds its own way to the display.
            return null;
        }
    }

    /// <summary>Where the window goes and whether it fills the screen, from the last play.</summary>
    public void Place(WindowPlacement placement) => _frame.Place(placement);

    /// <summary>The window's size and position when not fullscreen, and whether it is fullscreen now.</summary>
    public WindowPlacement Placement => _frame.Placement;

    /// <summary>The keyboard and mouse reader of the game (it may sit behind a recorder); it is told of every poll's presses.</summary>
    public RaylibInput? Input { get; set; }

    /// <summary>Plays until the window is closed or a stop is asked for.</summary>
    public void Play(Engine engine)
    {
        Show();
        _frame.Shown();

        // The window keeps its own pace rather than Raylib's, so that it can look at the mouse
        // while it waits: a click pressed and released within one wait still reaches the game.
        _uncapped = true;
        long last = Stopwatch.GetTimestamp();
        while (!_stop() && !CloseRequested())
        {
            ApplyFrameRate(engine);
            if (FullscreenAsked())
            {
                _frame.ToggleFullscreen();
            }

            _frame.Note();
            long now = Stopwatch.GetTimestamp();
            float dt = MathF.Min((float)Stopwatch.GetElapsedTime(last, now).TotalSeconds, LongestFrame);
            last = now;
            bool paused = UpdatePause();
            if (!paused)
            {
                engine.Frame(dt);
                PlaySounds(engine);
            }

            Raylib.BeginDrawing();
            _renderer.Draw(engine, Width, Height, paused ? 0f : dt);
            if (paused)
            {
                _renderer.DrawPaused(Width, Height, FocusPause.Text, FocusPause.ResumeText);
            }

            Raylib.EndDrawing();
            WaitForNextFrame(engine, now);
        }

        RaylibTrace.Drain(engine.Log);
        engine.Quit();
    }

    // The window layer clears its close flag at every poll, so a close request or an Escape seen
    // by one poll of a frame's wait would be gone by the next: it is kept here until the loop looks.
    private bool CloseRequested()
    {
        _closeRequested |= Raylib.WindowShouldClose();
        return _closeRequested;
    }

    private bool FullscreenAsked()
    {
        var input = Input;
        if (input is null)
        {
            return false;
        }

        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        return input.PressedSinceLastFrame(Key.F11) || (alt && input.PressedSinceLastFrame(Key.Enter));
    }

    // While paused the game takes no frames; the tap that resumes is the resume and nothing else.
    private bool UpdatePause()
    {
        bool tapped = _focus.Paused && (Input?.TakeTap() ?? Raylib.IsMouseButtonPressed(MouseButton.Left));
        if (_focus.Update(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized(), tapped))
        {
            Input?.Forget();
        }

        return _focus.Paused;
    }

    // Sleeps in short steps until the frame's time is up, reading the window's events at each.
    private void WaitForNextFrame(Engine engine, long frameStart)
    {
        var input = Input;
        input?.Latch();
        CloseRequested();
        int rate = engine.Clock.TargetFrameRate > 0 ? engine.Clock.TargetFrameRate : DefaultFrameRate;
        double frame = 1.0 / rate;
        while (true)
        {
            double left = frame - Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
            if (left <= 0.0005)
            {
                return;
            }

            Raylib.WaitTime(Math.Min(left, PollStep));
            Raylib.PollInputEvents();
            input?.Latch();
            CloseRequested();
        }
    }

    /// <summary>
    /// Plays frames of given lengths, <paramref name="nextDelta"/> giving each until it gives
    /// none, or until the window is closed; <paramref name="afterFrame"/> runs after each frame.
    /// </summary>
    public void PlayFrames(Engine engine, Func<float?> nextDelta, Action afterFrame)
    {
        Show();
        while (!_stop() && !Raylib.WindowShouldClose() && nextDelta() is float dt)
        {
            ApplyFrameRate(engine);
            engine.Frame(dt);
            afterFrame();
            RaylibTrace.Drain(engine.Log);
            Raylib.BeginDrawing();
            _renderer.Draw(engine, Width, Height, dt);
            Raylib.EndDrawing();
        }

        engine.Quit();
    }

    /// <summary>Plays the given number of 1/60 s frames and returns the last one as a PNG (see the other overload).</summary>
    public Task<byte[]> PlayAndCapture(Engine engine, int frames)
    {
        var input = new ScriptedInput();
        return PlayAndCapture(engine, new ShotDirector(ShotMoment.Start, frames, input), input, null);
    }

    /// <summary>
    /// Plays the logic of a shot's first frame before its window is ready, on the thread that
    /// built the game, for a window of the given size: the window's thread then starts with drawing
    /// it. <see cref="PlayAndCapture"/> goes on from there when told the first frame was played.
    /// </summary>
    public static void PlayFirstLogic(Engine engine, ShotDirector director, ScriptedInput input, int windowWidth, int windowHeight) =>
        PlayLogic(engine, director, input, PortraitViewport.Fit(windowWidth, windowHeight));

    private static void PlayLogic(Engine engine, ShotDirector director, ScriptedInput input, PortraitViewport vp)
    {
        input.ScreenWidth = vp.Width;
        input.ScreenHeight = vp.Height;
        director.BeforeFrame(ShotDirector.GameView.Read(engine));
        engine.Frame(Clock.DefaultStep);
        StartupTrace.Mark("frame logic");
    }

    /// <summary>
    /// Plays 1/60 s frames with the director's scripted input until it has reached its moment,
    /// and returns that frame as a PNG, packed on another thread so that the window can close
    /// meanwhile; the stats' capture figure is complete once the PNG is. With
    /// <paramref name="stats"/> the frames are not held to the frame rate and each is timed.
    /// With <paramref name="firstLogicPlayed"/> the first frame's logic was played already
    /// (<see cref="PlayFirstLogic"/>) and that frame is only drawn; a timed shot times its
    /// first frame's logic too, so it plays that frame here.
    /// </summary>
    public Task<byte[]> PlayAndCapture(Engine engine, ShotDirector director, ScriptedInput input, FrameStats? stats, AnimationRecorder? animation = null, bool firstLogicPlayed = false)
    {
        // The packer's first use loads and sets up the compressor, about 9 ms: done on a worker
        // while the frames are drawn, so the still's packing does not end after the window's close.
        _ = Task.Run(static () => PngEncoder.Pack(new byte[4 * 4 * 4], 4, 4));
        Show();
        _uncapped = stats is not null;
        bool logicPlayed = firstLogicPlayed;
        while (true)
        {
            if (_stop())
            {
                throw new DesktopException("Stopped before the screenshot was taken; nothing was saved.");
            }

            ApplyFrameRate(engine);
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            if (!logicPlayed)
            {
                PlayLogic(engine, director, input, PortraitViewport.Fit(Width, Height));
            }

            logicPlayed = false;
            long afterLogic = Stopwatch.GetTimestamp();
            long allocatedByLogic = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            PlaySounds(engine);
            StartupTrace.Mark("sound");
            Raylib.BeginDrawing();
            _renderer.Draw(engine, Width, Height, Clock.DefaultStep);
            StartupTrace.Mark("frame drawn");
            int played = director.Frame;
            bool last = director.AfterFrame();

            // The film ends on the still itself.
            if (animation is not null && (animation.Wants(played) || last))
            {
                Rlgl.DrawRenderBatchActive();
                ReadScreen(animation.Add);
            }

            Task<byte[]>? still = null;
            long captureTicks = 0, captureBytes = 0;
            if (last)
            {
                // Read the back buffer before it is swapped away. The capture is timed apart, so
                // the frame figures describe play rather than the screenshot.
                Rlgl.DrawRenderBatchActive();
                long captureStart = Stopwatch.GetTimestamp();
                long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
                var image = ReadImage();
                captureBytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
                captureTicks = Stopwatch.GetTimestamp() - captureStart;
                StartupTrace.Mark("read back");

                // Packed while the frame is presented and the window closes.
                still = Pack(image, stats, captureTicks, captureBytes);
            }

            long afterDraw = Stopwatch.GetTimestamp() - captureTicks;
            Raylib.EndDrawing();
            long afterPresent = Stopwatch.GetTimestamp() - captureTicks;
            long drawBytes = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore - allocatedByLogic - captureBytes;
            stats?.Add(start, afterLogic, afterDraw, afterPresent, _renderer.LastDrawCount, _renderer.LastSceneTicks, _renderer.LastCanvasTicks, allocatedByLogic, drawBytes);
            if (still is not null)
            {
                engine.Quit();
                return still;
            }

            if (director.GaveUp)
            {
                engine.Quit();
                throw new DesktopException($"The scripted player did not reach the '{director.Moment.ToString().ToLowerInvariant()}' moment within {ShotDirector.MostFrames} frames.");
            }
        }
    }

    private static void Show()
    {
        if (Raylib.IsWindowHidden())
        {
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        }
    }

    public void Dispose()
    {
        if (_closed)
        {
            return;
        }

        _closed = true;
        (_audio ?? _audioOpening.GetAwaiter().GetResult().Audio).Dispose();
        _renderer.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>Plays the yardstick instead of the game: the given number of frames and one more, timed, the last as a PNG.</summary>
    public byte[] PlayYardstick(int frames, FrameStats stats) => Yardstick.Play(frames, stats, CaptureScreen);

    // The still is packed as PNG on another thread straight from the window library's copy, which
    // is freed once packed; the capture figure counts the read-back and the packing.
    private static unsafe Task<byte[]> Pack(Image image, FrameStats? stats, long readTicks, long readBytes) => Task.Run(() =>
    {
        try
        {
            long start = Stopwatch.GetTimestamp();
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var png = PngEncoder.Encode(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height);
            stats?.AddCapture(readTicks + Stopwatch.GetTimestamp() - start, readBytes + GC.GetAllocatedBytesForCurrentThread() - bytesBefore);
            return png;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    });

    private static byte[] CaptureScreen()
    {
        byte[]? png = null;
        ReadScreen((rgba, width, height) => png = PngEncoder.Encode(rgba, width, height));
        return png!;
    }

    /// <summary>Reads the back buffer, rows top to bottom, four bytes a pixel.</summary>
    private static void ReadScreen(ScreenReader read)
    {
        var image = ReadImage();
        try
        {
            read(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The back buffer as the window library's image, rows top to bottom, four bytes a pixel; the caller unloads it.</summary>
    private static Image ReadImage()
    {
        var image = Raylib.LoadImageFromScreen();
        if (image.Data is null || image.Format != PixelFormat.UncompressedR8G8B8A8)
        {
            Raylib.UnloadImage(image);
            throw new DesktopException("The screenshot could not be read from the window.");
        }

        return image;
    }

    public delegate void ScreenReader(ReadOnlySpan<byte> rgba, int width, int height);

    private void PlaySounds(Engine engine)
    {
        _audio ??= TakeAudio(engine.Log);
        _audio.Play(engine.Sounds);
        RaylibTrace.Drain(engine.Log);
    }

    // What the device had to say when it opened goes into the game's log with the first frame.
    private GameAudio TakeAudio(Log log)
    {
        var (audio, said) = _audioOpening.GetAwaiter().GetResult();
        foreach (var (level, message) in said.Entries)
        {
            log.Write(level, message);
        }

        return audio;
    }

    private static Task<(GameAudio Audio, MemoryLogSink Said)> OpenAudio() => Task.Run(() =>
    {
        var said = new MemoryLogSink();
        var log = new Log();
        log.AddSink(said);
        return (GameAudio.Open(log), said);
    });

    private void ApplyFrameRate(Engine engine)
    {
        int target = _uncapped ? 0 : engine.Clock.TargetFrameRate > 0 ? engine.Clock.TargetFrameRate : DefaultFrameRate;
        if (target != _appliedFrameRate)
        {
            Raylib.SetTargetFPS(target);
            _appliedFrameRate = target;
        }
    }
}
