using Twinforge.Platform.Core;
using Twinforge.Platform.Input;

namespace Twinforge.Game.Autoplay;

/// <summary>
/// Plays the same number of scene loads for every strategy and seed, each pair on its own engine
/// with a fresh store in memory, as many pairs at once as the machine has cores. Engines share
/// nothing, so the lines of a pair are the ones `sim --seed S --strategy X` prints. The boot
/// fills each fresh engine with the game.
/// </summary>
public static class BalanceRun
{
    /// <param name="done">Told after every scene load, from whichever thread played it.</param>
    /// <param name="stop">Asked before every scene load; true ends every pair early.</param>
    public static BalanceData Play(
        string contentRoot,
        Action<Engine> boot,
        IReadOnlyList<Strategy> strategies,
        IReadOnlyList<int> seeds,
        int levels,
        Action? done = null,
        int? parallelism = null,
        Func<bool>? stop = null)
    {
        var pairs = new List<(Strategy Strategy, int Seed)>();
        foreach (var strategy in strategies)
        {
            foreach (int seed in seeds)
            {
                pairs.Add((strategy, seed));
            }
        }

        var results = new IReadOnlyList<LevelResult>[pairs.Count];
        var options = new ParallelOptions
        {
            MaxDegreeOfParallelism = parallelism ?? Environment.ProcessorCount,
        };
        Parallel.For(0, pairs.Count, options, i => results[i] = PlayOne(contentRoot, boot, pairs[i].Strategy, pairs[i].Seed, levels, done, stop));

        var runs = new List<BalanceData.Run>(pairs.Count);
        for (int i = 0; i < pairs.Count; i++)
        {
            runs.Add(new BalanceData.Run(pairs[i].Strategy, pairs[i].Seed, results[i]));
        }

        return new BalanceData(levels, runs);
    }

    private static List<LevelResult> PlayOne(string contentRoot, Action<Engine> boot, Strategy strategy, int seed, int levels, Action? done, Func<bool>? stop)
    {
        var engine = new Engine(new EngineOptions { Seed = seed, ContentRoot = contentRoot, Input = new ScriptedInput() });
        boot(engine);
        var sim = new Simulator(engine, strategy);
        var lines = new List<LevelResult>(Math.Min(levels, 1024));
        for (int i = 0; i < levels && stop?.Invoke() != true; i++)
        {
            var line = sim.PlayLevel();
            lines.Add(line);
            done?.Invoke();
            if (line.Outcome == LevelResult.Unfinished)
            {
                throw new InvalidOperationException($"{strategy.Name}, seed {seed}: level {line.N} (layout {line.Layout}) did not end within {Simulator.MaxFramesPerLevel} frames.");
            }
        }

        return lines;
    }
}
