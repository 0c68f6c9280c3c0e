using ScottPlot;
using Twinforge.Game.Autoplay;

namespace Twinforge.Desktop.Cli;

/// <summary>
/// The balance run's curves per level, one panel per figure and one line per strategy, in one PNG.
/// Each point is the mean over seeds and over the last ten levels, one turn of the level order,
/// so the layouts' own ups and downs do not hide the trend.
/// </summary>
internal static class BalanceChart
{
    public const int Width = 1600;
    public const int Height = 2000;
    public const int Window = 10;

    private static readonly (string Title, Func<LevelResult, double> Figure)[] s_panels =
    [
        ("Balance after the level", r => r.Balance),
        ("Run money", BalanceReport.RunMoney),
        ("Credited", BalanceReport.Credited),
        ("Finish walls broken", BalanceReport.Walls),
        ("Upgrade levels (sum)", BalanceReport.UpgradeSum),
        ("Weapon models (gun + hammer)", r => r.GunModel + r.HammerModel),
        ("Run seconds", r => r.Seconds),
        ("Losses (share of seeds)", BalanceReport.Lost),
    ];

    public static void Save(BalanceData data, string path)
    {
        var multiplot = new Multiplot();
        multiplot.AddPlots(s_panels.Length);
        multiplot.Layout = new ScottPlot.MultiplotLayouts.Grid(rows: 4, columns: 2);
        double[] xs = [.. Enumerable.Range(1, data.Levels).Select(i => (double)i)];
        var palette = new ScottPlot.Palettes.Category10();
        for (int p = 0; p < s_panels.Length; p++)
        {
            var plot = multiplot.GetPlot(p);
            plot.Title(s_panels[p].Title);
            plot.XLabel("level");
            for (int s = 0; s < data.Strategies.Count; s++)
            {
                var strategy = data.Strategies[s];
                var line = plot.Add.ScatterLine(xs, Smoothed(data.Curve(strategy, s_panels[p].Figure)));
                line.LegendText = strategy.Name;
                line.Color = palette.GetColor(s);
                line.LineWidth = strategy == Strategy.Bot ? 2.5f : 1.5f;
            }

            if (p == 0)
            {
                plot.ShowLegend(Alignment.UpperLeft);
            }
            else
            {
                plot.HideLegend();
            }
        }

        multiplot.SavePng(path, Width, Height);
    }

    private static double[] Smoothed(double[] curve)
    {
        var smooth = new double[curve.Length];
        double sum = 0;
        for (int i = 0; i < curve.Length; i++)
        {
            sum += curve[i];
            if (i >= Window)
            {
                sum -= curve[i - Window];
            }

            smooth[i] = sum / Math.Min(i + 1, Window);
        }

        return smooth;
    }
}
