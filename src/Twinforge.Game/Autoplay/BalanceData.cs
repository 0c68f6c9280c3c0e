namespace Twinforge.Game.Autoplay;

/// <summary>The lines of a balance run: per strategy and seed, one result per scene load.</summary>
public sealed class BalanceData(int levels, IReadOnlyList<BalanceData.Run> runs)
{
    public sealed record Run(Strategy Strategy, int Seed, IReadOnlyList<LevelResult> Lines);

    /// <summary>Scene loads played per strategy and seed.</summary>
    public int Levels { get; } = levels;

    public IReadOnlyList<Run> Runs { get; } = runs;

    public IReadOnlyList<Strategy> Strategies { get; } = [.. runs.Select(r => r.Strategy).Distinct()];

    public IEnumerable<Run> Of(Strategy strategy) => Runs.Where(r => r.Strategy == strategy);

    /// <summary>The mean over seeds of a figure of the i-th scene load (0-based).</summary>
    public double Mean(Strategy strategy, int index, Func<LevelResult, double> figure)
    {
        double sum = 0;
        int n = 0;
        foreach (var run in Of(strategy))
        {
            if (index < run.Lines.Count)
            {
                sum += figure(run.Lines[index]);
                n++;
            }
        }

        return n == 0 ? 0 : sum / n;
    }

    /// <summary>The curve of a figure over the scene loads, each point the mean over seeds.</summary>
    public double[] Curve(Strategy strategy, Func<LevelResult, double> figure)
    {
        var curve = new double[Levels];
        for (int i = 0; i < Levels; i++)
        {
            curve[i] = Mean(strategy, i, figure);
        }

        return curve;
    }

    /// <summary>The mean over seeds of a figure summed over scene loads first..last (1-based, inclusive).</summary>
    public double MeanSum(Strategy strategy, int first, int last, Func<LevelResult, double> figure)
    {
        double sum = 0;
        for (int i = Math.Max(1, first); i <= Math.Min(last, Levels); i++)
        {
            sum += Mean(strategy, i - 1, figure);
        }

        return sum;
    }
}
