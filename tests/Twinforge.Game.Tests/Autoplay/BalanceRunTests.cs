/*
 * Plays small sets of strategies and seeds through BalanceRun, then holds the results against a
 * second source: single simulators run one after another, or sums taken straight from the recorded
 * lines. The first test guards the independence of parallel runs, the second the shape and
 * arithmetic of the report.
 */
using Twinforge.Game.Autoplay;
using Twinforge.Game.Setup;
using Twinforge.Game.Tests.Support;

namespace Twinforge.Game.Tests.Autoplay;

/// <summary>The balance run plays strategies and seeds side by side, each as the simulator would alone, and sums them up.</summary>
public sealed class BalanceRunTests
{
    [Fact]
    public void Pairs_played_in_parallel_give_the_lines_each_gives_alone()
    {
        Strategy[] strategies = [Strategy.Bot, Strategy.NeverBuy];
        int[] seeds = [3, 4];

        var data = BalanceRun.Play(TestGame.ContentRoot, TwinforgeGame.Boot, strategies, seeds, levels: 3, parallelism: 4);

        Assert.Equal(4, data.Runs.Count);
        foreach (var run in data.Runs)
        {
            var t = TestGame.Boot(seed: run.Seed);
            var sim = new Simulator(t.Engine, run.Strategy);
            // One simulator plays all three levels in turn, so each starts from what the last one
            // left; ToList makes the lazy plays happen here.
            var alone = Enumerable.Range(0, 3).Select(_ => sim.PlayLevel()).ToList();
            Assert.Equal(alone, run.Lines);
        }
    }

    [Fact]
    public void The_report_has_a_row_per_strategy_and_band_and_checks_the_targets_it_has_figures_for()
    {
        var data = BalanceRun.Play(TestGame.ContentRoot, TwinforgeGame.Boot, [Strategy.Bot, Strategy.NeverBuy, Strategy.Only("Income")], [1], levels: 5);
        var report = new BalanceReport(data);

        var rows = report.Table().TrimEnd('\n').Split('\n');
        // One heading line plus five bands for each of three strategies: 16 rows.
        Assert.Equal(1 + (3 * 5), rows.Length);
        Assert.StartsWith("strategy", rows[0], StringComparison.Ordinal);
        Assert.Contains(rows, r => r.StartsWith("only-Income", StringComparison.Ordinal) && r.Contains(" 5-5 ", StringComparison.Ordinal));

        var names = report.Targets().Select(t => t.Name).ToList();
        Assert.Contains("bot credits >= 3x never-buy", names);
        Assert.Contains("only-Income credits more than never-buy", names);
        Assert.Contains("every won run lasts 25-90 s", names);
        Assert.DoesNotContain(names, n => n.Contains("worst-gates", StringComparison.Ordinal) || n.Contains("straight", StringComparison.Ordinal));
        double never = data.MeanSum(Strategy.NeverBuy, 1, 5, BalanceReport.Credited);
        // With a single seed the mean over seeds is just that run's own sum, which gives the
        // expected figure.
        Assert.Equal(data.Of(Strategy.NeverBuy).Single().Lines.Sum(l => (double)l.Credited), never, 3);
    }
}
