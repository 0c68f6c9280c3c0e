using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Twinforge.Platform.Diagnostics;

namespace Twinforge.Desktop.Hosting;

/// <summary>
/// The window layer's own messages ("WARNING: AUDIO: …") go into the game's log rather than to
/// standard output, which carries command results only. The layer may speak from any thread, so
/// its lines wait in a queue until the frame loop hands them to the log.
/// </summary>
internal static unsafe class RaylibTrace
{
    private const string Prefix = "window layer: ";

    private static readonly ConcurrentQueue<(LogLevel Level, string Text)> Waiting = new();
    private static int s_routed;

    /// <summary>From now on the layer's messages are kept for <see cref="Drain"/>; call before the window opens.</summary>
    public static void Route()
    {
        if (Interlocked.Exchange(ref s_routed, 1) == 0)
        {
            Raylib.SetTraceLogCallback(&OnMessage);
        }
    }

    /// <summary>Writes the messages kept so far into the log; the layer's warnings are detail for the log file.</summary>
    public static void Drain(Log log)
    {
        while (Waiting.TryDequeue(out var line))
        {
            log.Write(line.Level, Prefix + line.Text);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string message = Logging.GetLogMessage((nint)text, (nint)args);
            // The game says in its own words what a failure means to the player; the layer's text is for the file.
            var ours = (TraceLogLevel)level >= TraceLogLevel.Error ? LogLevel.Warning : LogLevel.Trace;
            Waiting.Enqueue((ours, message));
        }
        catch (Exception e) when (e is ArgumentException or FormatException or DllNotFoundException or EntryPointNotFoundException)
        {
            // An unreadable message is dropped: an exception must never cross back into the native caller.
        }
    }
}
