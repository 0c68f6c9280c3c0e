using Twinforge.Game.Config;
using Twinforge.Platform.Core;
using Twinforge.Platform.Diagnostics;
using Twinforge.Platform.Input;
using Twinforge.Platform.Services;
using Twinforge.Platform.Settings;
using Twinforge.Platform.Storage;

namespace Twinforge.Desktop.Hosting;

/// <summary>
/// One run of the game on the desktop: the engine with content next to the executable, and, when
/// there is a data folder, the saved store, the log file and the event log of the outside services.
/// Without one the run keeps everything in memory and leaves no trace.
/// </summary>
public sealed class DesktopSession : IDisposable
{
    public const string LogFileName = "twinforge.log";

    private readonly List<IDisposable> _owned;

    private readonly FileLogSink? _fileLog;

    private DesktopSession(Engine engine, List<IDisposable> owned, FileLogSink? fileLog = null)
    {
        Engine = engine;
        _owned = owned;
        _fileLog = fileLog;
    }

    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public Engine Engine { get; }

    /// <param name="console">The least severe log level shown on the console; the log file keeps everything.</param>
    public static DesktopSession Start(SessionOptions options, IInputSource input, LogLevel console = LogLevel.Information)
    {
        var sinks = new List<ILogSink> { new ConsoleLogSink(console) };
        var owned = new List<IDisposable>();
        if (options.DataDir is null)
        {
            var memoryOnly = new Engine(new EngineOptions { Seed = options.Seed, ContentRoot = ContentRoot, Input = input, LogSinks = sinks });
            return new DesktopSession(memoryOnly, owned);
        }

        string folder = EnsureFolder(options.DataDir);

        // Taken before anything in the folder is opened; held until the process ends.
        var folderLock = LockFolder(folder);
        owned.Add(folderLock);
        var fileSink = new FileLogSink(Path.Combine(folder, LogFileName));
        owned.Add(fileSink);
        sinks.Add(fileSink);

        // The store and the event log report before the engine (and its own log) exist.
        var servicesLog = new Log();
        foreach (var sink in sinks)
        {
            servicesLog.AddSink(sink);
        }

        if (folderLock.Problem is { } lockProblem)
        {
            servicesLog.Warning($"The data folder {folder} cannot be locked ({lockProblem}); nothing keeps a second game off it in this run.");
        }

        if (fileSink.Problem is { } logProblem)
        {
            servicesLog.Warning($"The log file {Path.Combine(folder, LogFileName)} cannot be written ({logProblem}); this run logs to the console only.");
        }

        var store = SqliteSettingsStore.Open(folder, servicesLog);
        var events = EventLog.InFolder(folder, servicesLog);
        owned.Add(events);
        owned.Add(store);
        Engine? engine = null;
        var haptics = new LocalHaptics(events, () => engine?.Clock.GameTime ?? 0.0);
        engine = new Engine(new EngineOptions
        {
            Seed = options.Seed,
            ContentRoot = ContentRoot,
            Input = input,
            LogSinks = sinks,
            Store = store,
            Haptics = haptics,
            Analytics = new LocalAnalytics(events),
            Social = new LocalSocialSdk(events),
        });
        return new DesktopSession(engine, owned, fileSink);
    }

    /// <summary>
    /// Builds the game; content that stops it is written to the log file too, so the file says why
    /// a start failed (the console gets the same lines from the command).
    /// </summary>
    public void Boot(Action<Engine> boot)
    {
        // The engine may have been made on another thread than the one that builds and runs the game.
        Engine.MakeCurrent();
        try
        {
            boot(Engine);
        }
        catch (SceneConfigException e)
        {
            LogToFileOnly(LogLevel.Error, "The game cannot start, its content has problems: " + e.Message);
            throw;
        }
    }

    /// <summary>For what the command already prints on the console itself.</summary>
    public void LogToFileOnly(LogLevel level, string message) => _fileLog?.Write(level, LogText.Escape(message));

    public void Dispose()
    {
        // Last made, first closed: the store and event log before the log file they may write to.
        for (int i = _owned.Count - 1; i >= 0; i--)
        {
            _owned[i].Dispose();
        }

        _owned.Clear();
    }

    private static DataFolderLock LockFolder(string folder)
    {
        try
        {
            return DataFolderLock.Take(folder);
        }
        catch (IOException e)
        {
            throw new DesktopException(e.Message, e);
        }
    }

    private static string EnsureFolder(string folder)
    {
        try
        {
            return Directory.CreateDirectory(folder).FullName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new DesktopException($"The data folder '{folder}' cannot be created: {e.Message}", e);
        }
    }
}
