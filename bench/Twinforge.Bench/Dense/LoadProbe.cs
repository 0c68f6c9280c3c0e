using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Twinforge.Game.Autoplay;
using Twinforge.Game.Setup;
using Twinforge.Platform.Core;
using Twinforge.Platform.Input;
using Twinforge.Platform.Settings;

namespace Twinforge.Bench.Dense;

/// <summary>
/// `probe loads N`: warm scene loads of the shipped game after three of the bot's levels. The N
/// measured loads run inside a call of the C library's qsort, so callgrind counts them alone:
/// <c>DOTNET_TieredCompilation=0 valgrind --tool=callgrind --separate-threads=yes
/// --collect-atstart=no --toggle-collect=qsort dotnet Twinforge.Bench.dll probe loads 50</c>
/// (the busiest thread's total is the loads' instructions; a sim's whole process is too noisy to
/// show a change of a few percent in its loads).
/// </summary>
public static class LoadProbe
{
    private const int LevelsFirst = 3;
    private const int WarmLoads = 30;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int Compare(IntPtr a, IntPtr b);

    public static void Run(TextWriter output, string contentRoot, int loads)
    {
        var engine = new Engine(new EngineOptions { ContentRoot = contentRoot, Seed = 7, Store = new MemorySettingsStore(), Input = new ScriptedInput() });
        TwinforgeGame.Boot(engine);
        var sim = new Simulator(engine);
        for (int i = 0; i < LevelsFirst; i++)
        {
            sim.PlayLevel();
        }

        for (int i = 0; i < WarmLoads; i++)
        {
            engine.LoadSceneNow(TwinforgeGame.GameSceneIndex);
        }

        long bytes = 0;
        long ticks = 0;
        bool done = false;
        Compare measured = (_, _) =>
        {
            // qsort may compare more than once; the loads run at the first.
            if (!done)
            {
                done = true;
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                for (int i = 0; i < loads; i++)
                {
                    engine.LoadSceneNow(TwinforgeGame.GameSceneIndex);
                }

                ticks = Stopwatch.GetTimestamp() - t0;
                bytes = GC.GetAllocatedBytesForCurrentThread() - b0;
            }

            return 0;
        };

        var two = Marshal.AllocHGlobal(2 * sizeof(int));
        try
        {
            Sort(two, 2, sizeof(int), Marshal.GetFunctionPointerForDelegate(measured));
        }
        finally
        {
            Marshal.FreeHGlobal(two);
            GC.KeepAlive(measured);
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{loads} loads: {Stopwatch.GetElapsedTime(0, ticks).TotalMilliseconds / Math.Max(1, loads):F3} ms and {bytes / Math.Max(1, loads)} B a load, {engine.Objects.Count} objects"));
    }

    [DllImport("libc", EntryPoint = "qsort")]
    private static extern void Sort(IntPtr items, nuint count, nuint size, IntPtr compare);
}
