using BenchmarkDotNet.Attributes;
using Twinforge.Game.Autoplay;
using Twinforge.Game.Setup;
using Twinforge.Platform.Core;
using Twinforge.Platform.Input;
using Twinforge.Platform.Settings;

namespace Twinforge.Bench.Dense;

/// <summary>
/// What `twinforge sim` does for one scene load: the bot plays level 1 headless from a fresh
/// store, shop to next-level button, on the shipped level and on the dense layout. Frames per
/// second of wall time are the level's frames (printed at the end of the run) over the mean.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class SimBenchmarks
{
    private string _content = string.Empty;
    private Simulator _sim = null!;
    private int _frames;

    [Params("shipped", "dense")]
    public string Layout { get; set; } = "shipped";

    [GlobalSetup]
    public void Setup()
    {
        _content = Layout == "dense" ? DenseLayout.WriteContent(DenseLayout.DenseSections) : Path.Combine(AppContext.BaseDirectory, "content");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// sim {Layout}: {_frames} frames a level");
        if (Layout == "dense")
        {
            Directory.Delete(_content, recursive: true);
        }
    }

    [IterationSetup]
    public void Boot()
    {
        var engine = new Engine(new EngineOptions { ContentRoot = _content, Store = new MemorySettingsStore(), Input = new ScriptedInput() });
        TwinforgeGame.Boot(engine);
        _sim = new Simulator(engine);
    }

    [Benchmark]
    public int PlayLevel()
    {
        var result = _sim.PlayLevel();
        if (result.Outcome == LevelResult.Unfinished)
        {
            throw new InvalidOperationException("The bot did not finish the level.");
        }

        _frames = result.Frames;
        return result.Frames;
    }
}
