/*
 * Defines the balance command and runs it. Create sets up the options with validators that refuse
 * bad values at parsing, and its action converts the values and hands them to Execute. Execute
 * plays all strategies through BalanceRun, with progress on the error stream and the report on
 * standard output, so the report can be redirected alone. The chart is drawn last, and only when a
 * file was asked for.
 */
using System.CommandLine;
using System.Globalization;
using Twinforge.Desktop.Hosting;
using Twinforge.Game.Autoplay;
using Twinforge.Platform.Core;

namespace Twinforge.Desktop.Cli;

/// <summary>
/// `twinforge balance`: every strategy plays the same levels from a fresh store for every seed,
/// in parallel over the machine's cores; prints the table and the targets, and draws the curves.
/// </summary>
internal static class BalanceCommand
{
    public const string DefaultStrategies = "bot,straight,worst-gates,never-buy,only-GunDamage,only-HammerDamage,only-HammerSize,only-Income";

    public static Command Create(Action<Engine> boot)
    {
        var levels = new Option<int>("--levels")
        {
            Description = "Scene loads each strategy plays per seed.",
            HelpName = "N",
            Required = true,
        };
        // Only whole numbers out of range are reported here: 0 and 100001 each get their own
        // message. Text that is no int passes through, leaving the option's own conversion to
        // refuse it.
        levels.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, CultureInfo.InvariantCulture, out int n) && n is < 1 or > MaxLevels)
            {
                r.AddError(n < 1 ? "--levels must be at least 1." : $"--levels must be at most {MaxLevels}: every line is kept for the report.");
            }
        });
        var seeds = new Option<string>("--seeds")
        {
            Description = "Seeds to play, a range A-B or a single number.",
            HelpName = "A-B",
            DefaultValueFactory = _ => "1-3",
        };
        seeds.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && !TryParseSeeds(r.Tokens[0].Value, out _))
            {
                r.AddError($"--seeds: '{r.Tokens[0].Value}' is not a range A-B of whole numbers with A <= B (at most {MaxSeeds} seeds).");
            }
        });
        var strategies = StrategyOption.List(DefaultStrategies);
        var outFile = new Option<FileInfo?>("--out")
        {
            Description = "Write the curves per level to this PNG file.",
            HelpName = "report.png",
        };
        outFile.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && !r.Tokens[0].Value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                r.AddError($"--out: '{r.Tokens[0].Value}' must be a .png file.");
            }
        });

        var command = new Command("balance", "Let every strategy play N levels for each seed and report how the economy turns out.");
        command.Options.Add(levels);
        command.Options.Add(seeds);
        command.Options.Add(strategies);
        command.Options.Add(outFile);
        command.SetAction(result =>
        {
            // The result can be ignored: the validator has already refused text that does not
            // parse, and the default 1-3 does parse.
            TryParseSeeds(result.GetValue(seeds)!, out var seedList);
            var plays = StrategyOption.Parse(result.GetValue(strategies)!);
            // FullName makes the path absolute, so the folder check in Execute has a folder to
            // look at even when just a file name was given.
            return Execute(result, boot, result.GetValue(levels), seedList, plays, result.GetValue(outFile)?.FullName);
        });
        return command;
    }

    /// <summary>
    /// Counts seeds, not their values: 5000-5999 is allowed.
    /// </summary>
    public const int MaxSeeds = 1000;
    public const int MaxLevels = 100000;

    /// <summary>
    /// Reads "7" as the single seed 7 and "1-3" as 1, 2, 3. Spaces around either number are
    /// trimmed, but signs are refused, so "-3" fails on the empty text before its dash. On failure
    /// the list is empty, not null.
    /// </summary>
    internal static bool TryParseSeeds(string text, out IReadOnlyList<int> seeds)
    {
        seeds = [];
        string[] parts = text.Split('-', 2, StringSplitOptions.TrimEntries);
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int first))
        {
            return false;
        }

        // With a single number there is no second part, so the range ends where it starts.
        int last = first;
        if (parts.Length == 2 && !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out last))
        {
            return false;
        }

        // Neither number can be negative, so the subtraction cannot overflow. The difference is
        // one less than the number of seeds: 1-1000 passes with 999, and 0-1000 is refused.
        if (last < first || last - first >= MaxSeeds)
        {
            return false;
        }

        seeds = [.. Enumerable.Range(first, last - first + 1)];
        return true;
    }

    private static int Execute(ParseResult result, Action<Engine> boot, int levels, IReadOnlyList<int> seeds, IReadOnlyList<Strategy> strategies, string? outPath)
    {
        var output = result.InvocationConfiguration.Output;
        var error = result.InvocationConfiguration.Error;
        return CommandGuard.Run(error, () =>
        {
            // A folder that is not there fails now, not after the whole run.
            if (outPath is not null && Path.GetDirectoryName(outPath) is { } folder && !Directory.Exists(folder))
            {
                error.WriteLine($"error: --out: the folder '{folder}' does not exist.");
                return CommandGuard.Failure;
            }

            using var signals = ShutdownSignals.Listen();
            // One step for each level, seed and strategy: 10 levels, 3 seeds and 8 strategies make
            // 240.
            int total = levels * seeds.Count * strategies.Count;
            var progress = ProgressBar.ForErrorStream(error, total);
            int done = 0;
            var progressLock = new object();
            var data = BalanceRun.Play(DesktopSession.ContentRoot, boot, strategies, seeds, levels, () =>
            {
                // Strategies are played in parallel, so the callback may come from several threads
                // at once. The lock keeps counting and drawing together, so no step is lost and
                // the bar does not go backwards.
                lock (progressLock)
                {
                    progress.Show(++done);
                }
            }, stop: () => signals.Requested);
            // The bar is removed before anything else is printed, so that the report does not land
            // on the same terminal line.
            progress.Clear();
            // A stopped run may hold only some of the levels, so it ends with the signal's exit
            // code and no report or chart.
            if (signals.Requested)
            {
                return signals.ExitCode;
            }

            var report = new BalanceReport(data);
            // Printing the first and last seed is enough, because TryParseSeeds builds the list
            // without gaps.
            output.WriteLine($"{levels} levels x seeds {seeds[0]}-{seeds[^1]}, {strategies.Count} strategies; figures are means over seeds per level, losses are counted over all seeds.");
            output.Write(report.Table());
            output.WriteLine();
            output.Write(report.TargetLines());
            if (outPath is not null)
            {
                // The table is already written by now, so a chart that cannot be saved does not
                // cost the user the results.
                BalanceChart.Save(data, outPath);
                output.WriteLine($"curves written to {outPath}");
            }

            return 0;
        });
    }
}
