/*
 * Builds temporary dense content, plays it through a DenseRun and times it with plain stopwatches.
 * Profile only plays frames, for an outside profiler to watch, while Run measures and prints one
 * block for each of two content sizes. Within a block the same DenseRun serves the component
 * census, the reloads and then both weapons, so the order of steps decides what state each
 * measurement starts from. Both methods delete their content folder in a finally block, even when
 * a run throws.
 */
using System.Diagnostics;
using System.Globalization;
using Twinforge.Bench.Dense;
using Twinforge.Game.Runtime;
using Twinforge.Game.Screens;

namespace Twinforge.Bench;

/// <summary>
/// `probe`: a quick Stopwatch sampling of the generated layouts without BenchmarkDotNet, printing
/// per-frame p50/p99, bytes per frame and the reload time for each layout and weapon.
/// </summary>
public static class Probe
{
    /// <summary>`profile [sections]`: a long run of both weapons for a sampling profiler to attach to.</summary>
    public static void Profile(int sections, int frames)
    {
        string content = DenseLayout.WriteContent(sections);
        try
        {
            var run = new DenseRun(content, sections);
            foreach (bool gun in new[] { false, true })
            {
                // Frames are played in whole batches of 600, so the count is rounded up: 20000
                // asks for 34 batches, 20400 frames for each weapon. Every batch starts the run
                // afresh, so the profiler keeps sampling play and not what follows a finished run.
                for (int done = 0; done < frames; done += 600)
                {
                    run.StartRun(gun, 1f);
                    run.Engine.RunFrames(600);
                }
            }
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }

    public static void Run(TextWriter output)
    {
        foreach (int sections in new[] { DenseLayout.DenseSections, DenseLayout.DenseSections * 10 })
        {
            string content = DenseLayout.WriteContent(sections);
            try
            {
                var run = new DenseRun(content, sections);
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"sections {sections}: {run.Engine.Objects.Count} objects"));
                foreach (string list in new[] { "_frame", "_physicsStep", "_afterFrame", "_components" })
                {
                    // These lists are private fields of Engine, so they are read by name through
                    // reflection. Renaming one, or changing its element type, still compiles but
                    // makes the probe throw here.
                    var items = (List<Twinforge.Platform.Core.Component>)typeof(Twinforge.Platform.Core.Engine).GetField(list, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(run.Engine)!;
                    // Ordinal sorting keeps the types in the same order from run to run, so two
                    // outputs can be compared line by line.
                    var byType = new SortedDictionary<string, int>(StringComparer.Ordinal);
                    foreach (var c in items)
                    {
                        byType[c.GetType().Name] = byType.GetValueOrDefault(c.GetType().Name) + 1;
                    }

                    output.WriteLine($"  {list} {items.Count}: " + string.Join(", ", byType.Select(kv => kv.Key + " " + kv.Value)));
                }

                var reload = Stopwatch.StartNew();
                const int reloads = 5;
                for (int i = 0; i < reloads; i++)
                {
                    run.Reload();
                }

                var sw = Stopwatch.StartNew();
                for (int i = 0; i < 1000000; i++)
                {
                    _ = Twinforge.Game.Runtime.Singleton<Twinforge.Game.Screens.EX_UIManager>.Instance;
                }

                // Total milliseconds times 1000 gives microseconds, and dividing by the million
                // reads gives the cost of one: 5 ms in all prints as 0.0050 us.
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  singleton: {sw.Elapsed.TotalMilliseconds * 1000 / 1000000:F4} us"));
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  reload to first frame: {reload.Elapsed.TotalMilliseconds / reloads:F2} ms"));
                foreach (bool gun in new[] { false, true })
                {
                    run.StartRun(gun, 3f);
                    const int frames = 600;
                    var times = new double[frames];
                    // The counter covers this thread only, so allocations on other threads are not
                    // in the figure. It is read after the times array is created and again before
                    // FrameSplit exists, which keeps both out of the bytes per frame.
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    for (int f = 0; f < frames; f++)
                    {
                        long t0 = Stopwatch.GetTimestamp();
                        run.Engine.Frame(DenseRun.Step);
                        times[f] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                    }

                    long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                    // The split plays another 600 frames of the same run, so its parts describe
                    // later frames than the percentiles do. The state and z printed below are
                    // those reached after both loops.
                    var split = new FrameSplit(run.Engine);
                    for (int f = 0; f < frames; f++)
                    {
                        split.Frame(DenseRun.Step);
                    }

                    var parts = new System.Text.StringBuilder();
                    for (int p = 0; p < FrameSplit.Names.Length; p++)
                    {
                        parts.Append(CultureInfo.InvariantCulture, $" {FrameSplit.Names[p]} {split.Totals[p] / split.Frames:F4}");
                    }

                    output.WriteLine("  split (ms/frame):" + parts);
                    // Sorting turns positions into percentiles: of 600 times, index 300 is the p50
                    // and index 594 the p99.
                    Array.Sort(times);
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"  {(gun ? "gun   " : "hammer")}: p50 {times[frames / 2]:F4} ms, p99 {times[frames * 99 / 100]:F4} ms, {bytes / (double)frames:F1} B/frame, state {run.State}, z {run.Player.Transform.Position.Z:F1}"));
                }
            }
            finally
            {
                Directory.Delete(content, recursive: true);
            }
        }
    }
}
