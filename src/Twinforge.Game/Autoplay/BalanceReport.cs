/*
 * Condenses the level results of a balance run into two texts: a fixed-width table with a row per
 * strategy and band, and a list of targets with their verdicts. Table and TargetLines are
 * independent entry points; TargetLines only formats what Targets works out. Both draw their
 * averages from BalanceData, handing it small selector functions that pick one figure from a level
 * result. Nothing is cached, so each call computes afresh from Data.
 */
using System.Globalization;
using System.Text;

namespace Twinforge.Game.Autoplay;

/// <summary>
/// The balance run summed up: a table per strategy over five bands of levels, and the content's
/// targets, each met or not, with the figures behind it. A target whose strategies were not run
/// is left out.
/// </summary>
public sealed class BalanceReport(BalanceData data)
{
    /// <summary>
    /// Also sets the span of the early and late money comparison in Targets, so changing it alters
    /// a target as well as the table.
    /// </summary>
    public const int Bands = 5;

    public sealed record Target(string Name, bool Met, string Figures);

    public static double Credited(LevelResult r) => r.Credited;

    public static double RunMoney(LevelResult r) => r.RunMoney;

    public static double Walls(LevelResult r) => r.WallsBroken;

    /// <summary>
    /// Gives 1 or 0, so a mean over seeds reads as the share of seeds that lost that load.
    /// </summary>
    public static double Lost(LevelResult r) => r.Outcome == LevelResult.Lose ? 1 : 0;

    /// <summary>
    /// Levels are those at the run's start, so anything bought after the load shows only in a later
    /// one.
    /// </summary>
    public static double UpgradeSum(LevelResult r) => r.UpgradeLevels.Sum();

    public BalanceData Data { get; } = data;

    public string Table()
    {
        var b = new StringBuilder();
        b.AppendLine(Row("strategy", "levels", "credited", "runMoney", "walls", "losses", "won s", "upgrades", "balance", "gun dps", "hammer", "end"));
        foreach (var s in Data.Strategies)
        {
            foreach (var (first, last) in BandRanges())
            {
                int count = last - first + 1;
                // Win times are pooled over seeds, not averaged; the list may be empty, hence the
                // dash below, since Min would throw.
                var won = Data.Of(s).SelectMany(r => r.Lines.Skip(first - 1).Take(count)).Where(l => l.Outcome == LevelResult.Win).Select(l => l.Seconds).ToList();
                int losses = Data.Of(s).Sum(r => r.Lines.Skip(first - 1).Take(count).Count(l => l.Outcome == LevelResult.Lose));
                // MeanSum divided by count gives a per-level average, while losses are a plain
                // total over seeds. Upgrades, balance and end are read at the band's last level
                // only.
                b.AppendLine(Row(
                    s.Name,
                    $"{first}-{last}",
                    F(Data.MeanSum(s, first, last, Credited) / count),
                    F(Data.MeanSum(s, first, last, RunMoney) / count),
                    F(Data.MeanSum(s, first, last, Walls) / count, "0.0"),
                    losses.ToString(CultureInfo.InvariantCulture),
                    won.Count == 0 ? "-" : $"{F(won.Min(), "0")}-{F(won.Max(), "0")}",
                    F(Data.Mean(s, last - 1, UpgradeSum), "0.0"),
                    F(Data.Mean(s, last - 1, r => r.Balance)),
                    F(Data.MeanSum(s, first, last, r => r.GunDps) / count, "0.0"),
                    F(Data.MeanSum(s, first, last, r => r.HammerDamage) / count, "0.0"),
                    F(Data.Mean(s, last - 1, r => r.EndCounter), "0.0")));
            }
        }

        return b.ToString();
    }

    public IReadOnlyList<Target> Targets()
    {
        var targets = new List<Target>();
        var bot = Find("bot");
        double Total(Strategy s) => Data.MeanSum(s, 1, Data.Levels, Credited);

        if (bot is not null)
        {
            foreach (var (name, factor) in new[] { ("worst-gates", 1.25), ("straight", 1.3), ("never-buy", 3.0) })
            {
                if (Find(name) is { } other)
                {
                    double ratio = Ratio(Total(bot), Total(other));
                    // The verdict uses the unrounded ratio: 1.249 prints as 1.25x yet misses a
                    // factor of 1.25.
                    targets.Add(new Target($"bot credits >= {factor:0.##}x {name}", ratio >= factor, $"{F(Total(bot))} / {F(Total(other))} = {ratio:0.00}x"));
                }
            }

            // At least one level, which keeps the divisions below off zero. With 12 levels it is
            // 2, so levels 11-12 are set against 1-2.
            int fifth = Math.Max(1, Data.Levels / Bands);
            double early = Data.MeanSum(bot, 1, fifth, RunMoney) / fifth;
            double late = Data.MeanSum(bot, Data.Levels - fifth + 1, Data.Levels, RunMoney) / fifth;
            targets.Add(new Target(
                $"bot run money, levels {Data.Levels - fifth + 1}-{Data.Levels} >= 1.5x levels 1-{fifth}",
                Ratio(late, early) >= 1.5,
                $"{F(late)} / {F(early)} = {Ratio(late, early):0.00}x"));

            // Counts the loads before EndCounter first exceeds 1, plus one for a 1-based level:
            // counters 1, 1, 2 give 3. A full-length run that never gets there yields Levels + 1,
            // which misses the mark and prints as "never".
            var reached = Data.Of(bot).Select(r => r.Lines.TakeWhile(l => l.EndCounter <= 1).Count() + 1).ToList();
            int mark = Math.Min(50, Data.Levels);
            targets.Add(new Target(
                $"bot reaches the end of the road by level {mark}",
                reached.All(n => n <= mark),
                "first at level " + string.Join(", ", reached.Select(n => n > Data.Levels ? "never" : n.ToString(CultureInfo.InvariantCulture))) + " (per seed)"));
        }

        if (Find("never-buy") is { } never)
        {
            foreach (string id in Strategy.UpgradeIds)
            {
                if (Find(Strategy.OnlyPrefix + id) is { } only)
                {
                    double ratio = Ratio(Total(only), Total(never));
                    // Strictly above 1, so equal credits, including none on either side, do not
                    // meet it.
                    targets.Add(new Target($"{only.Name} credits more than never-buy", ratio > 1, $"{F(Total(only))} / {F(Total(never))} = {ratio:0.00}x"));
                }
            }
        }

        // Wins of all strategies are pooled, so a single run outside the limits fails the target.
        var wins = Data.Runs.SelectMany(r => r.Lines).Where(l => l.Outcome == LevelResult.Win).Select(l => l.Seconds).ToList();
        if (wins.Count > 0)
        {
            targets.Add(new Target("every won run lasts 25-90 s", wins.Min() >= 25 && wins.Max() <= 90, $"{F(wins.Min(), "0.0")}-{F(wins.Max(), "0.0")} s over {wins.Count} wins"));
        }

        if (bot is not null && Find("straight") is { } straight)
        {
            int botLosses = Losses(bot);
            int straightLosses = Losses(straight);
            targets.Add(new Target("bot loses fewer than straight, which loses at least once", botLosses < straightLosses && straightLosses >= 1, $"bot {botLosses}, straight {straightLosses} of {Data.Levels * Data.Of(bot).Count()} each"));
        }

        return targets;
    }

    public string TargetLines()
    {
        var b = new StringBuilder();
        foreach (var t in Targets())
        {
            // Both labels are nine characters wide, which keeps the names aligned.
            b.Append(t.Met ? "met      " : "NOT MET  ").Append(t.Name).Append(": ").AppendLine(t.Figures);
        }

        return b.ToString();
    }

    private int Losses(Strategy s) => Data.Of(s).Sum(r => r.Lines.Count(l => l.Outcome == LevelResult.Lose));

    private Strategy? Find(string name) => Data.Strategies.FirstOrDefault(s => s.Name == name);

    private IEnumerable<(int First, int Last)> BandRanges()
    {
        int bands = Math.Min(Bands, Data.Levels);
        for (int i = 0; i < bands; i++)
        {
            // Integer division spreads the remainder without gaps or overlaps: 12 levels give 1-2,
            // 3-4, 5-7, 8-9, 10-12. Capping bands at the level count keeps each band non-empty, so
            // Table never divides by a zero count.
            int first = (i * Data.Levels / bands) + 1;
            int last = (i + 1) * Data.Levels / bands;
            yield return (first, last);
        }
    }

    /// <summary>
    /// With nothing to divide by, a positive figure counts as infinitely better and meets any
    /// factor, while zero against zero counts as equal.
    /// </summary>
    private static double Ratio(double a, double b) => b <= 0 ? (a > 0 ? double.PositiveInfinity : 1) : a / b;

    private static string F(double v, string format = "0") => v.ToString(format, CultureInfo.InvariantCulture);

    private static string Row(params string[] cells)
    {
        // One width per column, in the order of the header in Table; a new column needs an entry
        // here, or the index runs out of range. Longer cells are not cut but push the rest of the
        // row right.
        int[] widths = [20, 8, 9, 9, 6, 7, 8, 9, 9, 8, 7, 5];
        var b = new StringBuilder();
        for (int i = 0; i < cells.Length; i++)
        {
            b.Append(i == 0 ? cells[i].PadRight(widths[i]) : ' ' + cells[i].PadLeft(widths[i]));
        }

        return b.ToString().TrimEnd();
    }
}
