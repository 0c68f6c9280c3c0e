/*
 * Measures the speed of bot play by running levels until the tracker has reported the requested
 * number. Ordinary frames go through FrameSplit, which supplies the per-phase figures, while
 * frames with a scene load pending go through the engine's own Frame. After either kind the
 * tracker is called, and its time is summed separately. The wall clock starts after boot and
 * covers the whole loop.
 */
using System.Diagnostics;
using System.Globalization;
using Twinforge.Game.Autoplay;
using Twinforge.Game.Flow;
using Twinforge.Game.Setup;
using Twinforge.Platform.Core;
using Twinforge.Platform.Input;
using Twinforge.Platform.Settings;

namespace Twinforge.Bench.Dense;

/// <summary>
/// `probe sim`: the bot plays levels as `twinforge sim` does, with the frame split into its
/// phases and the frames that reload the scene timed apart.
/// </summary>
public static class SimProbe
{
    public static void Run(TextWriter output, string contentRoot, int levels)
    {
        var engine = new Engine(new EngineOptions { ContentRoot = contentRoot, Store = new MemorySettingsStore(), Input = new ScriptedInput() });
        TwinforgeGame.Boot(engine);
        var bot = new AutoplayBot(engine);
        // FrameSplit passes InputSource to Input.Update, so the bot's thinking is timed as the
        // "input" phase, which the last output line divides by game state.
        engine.InputSource = bot;
        var tracker = new LevelTracker(engine);
        var split = new FrameSplit(engine);
        double reloadMs = 0;
        double trackerMs = 0;
        int reloads = 0;
        var wall = Stopwatch.StartNew();
        for (int played = 0; played < levels;)
        {
            int load = engine.SceneLoadCount;
            long t0 = Stopwatch.GetTimestamp();
            // Must be asked before the frame runs, since FrameSplit has no phase that would carry
            // out the load.
            if (engine.SceneLoadPending)
            {
                engine.Frame(Clock.DefaultStep);
            }
            else
            {
                split.Frame(Clock.DefaultStep);
            }

            long t1 = Stopwatch.GetTimestamp();
            if (engine.SceneLoadCount != load)
            {
                reloadMs += (t1 - t0) * 1000.0 / Stopwatch.Frequency;
                reloads++;
            }

            if (tracker.AfterFrame() is not null)
            {
                // Only a result from the tracker advances the loop, so the number of frames
                // depends on how long the levels last.
                played++;
            }

            trackerMs += Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
        }

        double total = wall.Elapsed.TotalMilliseconds;
        var parts = new System.Text.StringBuilder();
        for (int p = 0; p < FrameSplit.Names.Length; p++)
        {
            // Milliseconds per frame times 1000 gives microseconds: 30 ms over 6000 frames prints
            // as 5.00.
            parts.Append(CultureInfo.InvariantCulture, $" {FrameSplit.Names[p]} {split.Totals[p] / split.Frames * 1000:F2}");
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"sim {levels} levels: {split.Frames} frames, {total:F1} ms wall = {split.Frames / total * 1000:F0} frames/s; reload frames {reloads} took {reloadMs:F1} ms; tracker {trackerMs / split.Frames * 1000:F2} us/frame"));
        output.WriteLine("  split (us/frame):" + parts);
        var states = new System.Text.StringBuilder();
        for (int st = 0; st < 6; st++)
        {
            // Skips states in which no frame began, which would otherwise divide zero by zero.
            if (split.FramesByState[st] > 0)
            {
                states.Append(CultureInfo.InvariantCulture, $" {(GameManager.STATE)st} {split.FramesByState[st]} frames {split.InputByState[st] / split.FramesByState[st] * 1000:F2} us");
            }
        }

        output.WriteLine("  bot by state:" + states);
    }
}
