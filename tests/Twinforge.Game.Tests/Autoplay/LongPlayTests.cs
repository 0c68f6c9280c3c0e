using System.Globalization;
using Twinforge.Game.Autoplay;
using Twinforge.Game.Setup;
using Twinforge.Game.Tests.Support;
using Twinforge.Platform.Core;
using Twinforge.Platform.Diagnostics;
using Twinforge.Platform.Input;
using Xunit.Abstractions;

namespace Twinforge.Game.Tests.Autoplay;

/// <summary>
/// The bot plays level after level on one engine. Each reload must leave the engine as the same
/// layout left it the first time: every object, component, collider, body, timer, tween and button
/// of the old level gone, and only what the game keeps on purpose carried over.
/// </summary>
public sealed class LongPlayTests(ITestOutputHelper output)
{
    // TWINFORGE_SOAK_LEVELS=1000 plays a long session and also holds managed memory to a flat line;
    // the default run is short, shares the process with other tests and only reports memory.
    private const string LevelsVariable = "TWINFORGE_SOAK_LEVELS";
    private const int SoakLevels = 200;

    [Fact]
    public void Reloads_leave_nothing_behind_and_memory_stays_flat()
    {
        int levels = int.TryParse(Environment.GetEnvironmentVariable(LevelsVariable), CultureInfo.InvariantCulture, out int n) && n > 0 ? n : 30;
        // The engine's own services, not the recording ones of the test fixture, which keep every event by design.
        var warnings = new WarningCount();
        var engine = new Engine(new EngineOptions { Seed = 4, ContentRoot = TestGame.ContentRoot, Input = new ScriptedInput(), LogSinks = [warnings] });
        TwinforgeGame.Boot(engine);
        var sim = new Simulator(engine);
        var firstByLayout = new Dictionary<string, Census>(StringComparer.Ordinal);
        Census? pending = null;
        long settled = 0;
        long last = 0;
        for (int level = 1; level <= levels; level++)
        {
            var line = sim.PlayLevel();
            Assert.True(line.Outcome != LevelResult.Unfinished, $"level {level} did not end");

            // The census of a scene taken right after its reload is filed under the layout it then played.
            if (pending is { } census)
            {
                if (firstByLayout.TryGetValue(line.Layout, out var first))
                {
                    Assert.True(census == first, $"level {level} (layout {line.Layout}) starts with {census}, the layout's first load had {first}");
                }
                else
                {
                    firstByLayout[line.Layout] = census;
                }
            }

            pending = Census.Of(engine);
            if (level == 10 || level % 100 == 0 || level == levels)
            {
                last = GC.GetTotalMemory(forceFullCollection: true);
                settled = level == 10 ? last : settled;
                output.WriteLine($"level {level}: {last / 1024} KiB managed after a full collection; {pending}");
            }
        }

        Assert.True(firstByLayout.Count >= 2, "the session played too few layouts to compare");
        Assert.True(warnings.Count == 0, $"the session logged {warnings.Count} warnings, the first: {warnings.First}");
        if (levels >= SoakLevels)
        {
            Assert.True(last - settled < 4 * 1024 * 1024, $"managed memory grew from {settled / 1024} KiB at level 10 to {last / 1024} KiB at level {levels}");
        }
    }

    private sealed class WarningCount : ILogSink
    {
        public int Count { get; private set; }

        public string? First { get; private set; }

        public void Write(LogLevel level, string message)
        {
            if (level >= LogLevel.Warning)
            {
                First ??= message;
                Count++;
            }
        }
    }

    /// <summary>What the engine holds right after a reload.</summary>
    private readonly record struct Census(int Objects, int Components, int KeptObjects, int Colliders, int Bodies, int Timers, int Tweens, int Buttons)
    {
        public static Census Of(Engine engine)
        {
            int components = 0;
            int kept = 0;
            foreach (var o in engine.Objects)
            {
                components += o.Components.Count;
                kept += o.SurvivesSceneLoads ? 1 : 0;
            }

            return new Census(engine.Objects.Count, components, kept, engine.Physics.ColliderCount, engine.Physics.BodyCount, engine.Timers.Count, engine.Tweens.ActiveCount, engine.Ui.ButtonCount);
        }
    }
}
