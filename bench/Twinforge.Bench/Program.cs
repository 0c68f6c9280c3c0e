using System.Globalization;
using BenchmarkDotNet.Running;
using Twinforge.Bench.Dense;

namespace Twinforge.Bench;

/// <summary>
/// BenchmarkDotNet's switcher, plus quick Stopwatch probes: `probe` (dense and stress frames),
/// `probe alloc [kinds|KIND]` (what allocates), `probe sim N` (the bot's levels, split), `probe
/// loads N` (warm scene loads, for callgrind), and
/// `profile SECTIONS` (a long run for a sampling profiler).
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        switch (args)
        {
            case ["probe"]:
                Probe.Run(Console.Out);
                return;
            case ["probe", "alloc"]:
                AllocProbe.Run(Console.Out);
                return;
            case ["probe", "alloc", "kinds"]:
                AllocProbe.ByKind(Console.Out);
                return;
            case ["probe", "alloc", string kind]:
                AllocProbe.Run(Console.Out, kind);
                return;
            case ["probe", "loads", string loads]:
                LoadProbe.Run(Console.Out, Path.Combine(AppContext.BaseDirectory, "content"), int.Parse(loads, CultureInfo.InvariantCulture));
                return;
            case ["probe", "sim", string levels]:
                ProbeSim(int.Parse(levels, CultureInfo.InvariantCulture));
                return;
            case ["profile", string sections]:
                Probe.Profile(int.Parse(sections, CultureInfo.InvariantCulture), 20000);
                return;
            default:
                BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
                return;
        }
    }

    private static void ProbeSim(int levels)
    {
        string shipped = Path.Combine(AppContext.BaseDirectory, "content");

        // Twice: the first pass pays for compiling the code.
        SimProbe.Run(Console.Out, shipped, levels);
        SimProbe.Run(Console.Out, shipped, levels);
        string dense = DenseLayout.WriteContent(DenseLayout.DenseSections);
        try
        {
            SimProbe.Run(Console.Out, dense, 2);
        }
        finally
        {
            Directory.Delete(dense, recursive: true);
        }
    }
}
