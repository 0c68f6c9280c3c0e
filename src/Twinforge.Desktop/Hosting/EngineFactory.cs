/*
 * Builds an engine from the session options and an input source, settling the log sinks first
 * because the engine takes them at construction.
 */
using Twinforge.Platform.Core;
using Twinforge.Platform.Diagnostics;
using Twinforge.Platform.Input;

namespace Twinforge.Desktop.Hosting;

/// <summary>Makes the engine a desktop session runs: content next to the executable, seed, logs, input.</summary>
public static class EngineFactory
{
    public const string LogFileName = "twinforge.log";

    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public static Engine Create(SessionOptions options, IInputSource input)
    {
        var sinks = new List<ILogSink> { new ConsoleLogSink(LogLevel.Information) };
        // With no data folder the console stays the only sink, and no folder is created here.
        if (options.DataDir is not null)
        {
            // Comes before the file sink, so a folder that cannot be made ends the start with a
            // DesktopException.
            EnsureFolder(options.DataDir);
            sinks.Add(new FileLogSink(Path.Combine(options.DataDir, LogFileName)));
        }

        return new Engine(new EngineOptions
        {
            Seed = options.Seed,
            ContentRoot = ContentRoot,
            Input = input,
            LogSinks = sinks,
        });
    }

    private static void EnsureFolder(string folder)
    {
        try
        {
            // An existing folder is left as it is, so later runs can reuse it.
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new DesktopException($"The data folder '{folder}' cannot be created: {e.Message}", e);
        }
    }
}
