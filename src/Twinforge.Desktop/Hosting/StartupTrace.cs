using System.Diagnostics;
using System.Globalization;

namespace Twinforge.Desktop.Hosting;

/// <summary>
/// Marks the phases of start-up when TWINFORGE_STARTUP_TRACE is set, and prints them on the error
/// stream: milliseconds since the process started, and since the mark before, and how much the
/// JIT had compiled on the marking thread by then. Each mark counts once, the first time it is reached.
/// </summary>
public static class StartupTrace
{
    public const string Variable = "TWINFORGE_STARTUP_TRACE";

    private static readonly bool On = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable));
    private static readonly List<(string Name, long Ticks, long Jitted, double JitMs)> Marks = [];
    private static readonly Lock Gate = new();

    public static bool Enabled => On;

    public static void Mark(string name)
    {
        if (!On)
        {
            return;
        }

        long now = Stopwatch.GetTimestamp();
        lock (Gate)
        {
            // Marks inside the frame loop count for the first frame only.
            if (!Marks.Exists(m => m.Name == name))
            {
                Marks.Add((name, now, System.Runtime.JitInfo.GetCompiledMethodCount(true), System.Runtime.JitInfo.GetCompilationTime(true).TotalMilliseconds));
            }
        }
    }

    /// <summary>Prints the marks so far and forgets them.</summary>
    public static void Report(TextWriter error)
    {
        if (!On)
        {
            return;
        }

        // The process's start is known to the system clock only; the marks after it to the Stopwatch.
        double sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        long reportTicks = Stopwatch.GetTimestamp();
        lock (Gate)
        {
            long previous = 0;
            foreach (var (name, ticks, jitted, jitMs) in Marks)
            {
                double at = sinceStart - Stopwatch.GetElapsedTime(ticks, reportTicks).TotalMilliseconds;
                double step = previous == 0 ? at : Stopwatch.GetElapsedTime(previous, ticks).TotalMilliseconds;
                error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup: {at,7:F1} ms (+{step,6:F1}) {name}  (this thread so far: {jitted} methods compiled, {jitMs:F1} ms)"));
                previous = ticks;
            }

            Marks.Clear();
        }
    }
}
