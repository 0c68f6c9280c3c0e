/*
 * Builds the `sim` verb and runs it. Create declares the options and an action that turns the
 * parsed values into SessionOptions and one Strategy, then hands them to Execute. Inside
 * CommandGuard.Run, Execute starts a session, boots the game and has a Simulator play level after
 * level, printing each result as it comes. Results go to the output stream, while the progress
 * bar, the statistics and the unfinished-level error go to the error stream. The run ends when the
 * count is reached, a signal asks for a stop or a level does not finish, and the exit code tells
 * which.
 */
using System.CommandLine;
using System.Globalization;
using Twinforge.Desktop.Hosting;
using Twinforge.Game.Autoplay;
using Twinforge.Game.Validation;
using Twinforge.Platform.Core;
using Twinforge.Platform.Diagnostics;

namespace Twinforge.Desktop.Cli;

/// <summary>`twinforge sim`: the bot plays N consecutive scene loads headless, one result line each.</summary>
internal static class SimCommand
{
    public static Command Create(Action<Engine> boot)
    {
        var levels = new Option<int>("--levels")
        {
            Description = "Scene loads to play.",
            HelpName = "N",
            Required = true,
            CustomParser = r =>
            {
                // Anything but a single token becomes empty text, which fails the parse below and
                // gets the same error.
                string text = r.Tokens.Count == 1 ? r.Tokens[0].Value : string.Empty;
                // Parsing as a signed long lets -5 and 3000000000 through to the range checks
                // below, which answer with a more exact message.
                if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long n))
                {
                    r.AddError($"--levels expects a whole number, not '{text}'.");
                    // TwinforgeCli.Run stops on parse errors before any action is invoked, so this
                    // 0 is never used as a level count.
                    return 0;
                }

                if (n < 1)
                {
                    r.AddError("--levels must be at least 1.");
                    return 0;
                }

                if (n > int.MaxValue)
                {
                    r.AddError($"--levels must be a whole number from 1 to {int.MaxValue}, not {text}.");
                    return 0;
                }

                return (int)n;
            },
        };
        var seed = new Option<int>("--seed")
        {
            Description = "Seed for the game's random numbers; the same seed gives the same lines.",
            HelpName = "S",
            DefaultValueFactory = _ => 1,
        };
        var dataDir = SessionOptionSet.RefusingBlank(new Option<DirectoryInfo?>("--data-dir")
        {
            Description = "Play from (and save to) the store in this folder; without it a fresh store in memory.",
            HelpName = "D",
        });
        var strategy = StrategyOption.Single();
        var json = new Option<bool>("--json") { Description = "One JSON object per line instead of a table." };
        var stats = new Option<bool>("--stats") { Description = "Print the frames per second of wall time (cold first level, warm rest) on standard error." };

        var command = new Command("sim", "Let the bot play N levels headless and print one line per level.");
        command.Options.Add(levels);
        command.Options.Add(seed);
        command.Options.Add(dataDir);
        command.Options.Add(strategy);
        command.Options.Add(json);
        command.Options.Add(stats);
        command.SetAction(result =>
        {
            var options = new SessionOptions(result.GetValue(dataDir)?.FullName, result.GetValue(seed), Autoplay: true);
            // The option's validator has already refused unknown names, so the list is not empty
            // and its first entry is the strategy asked for.
            var play = StrategyOption.Parse(result.GetValue(strategy)!)[0];
            return Execute(result, boot, options, play, result.GetValue(levels), result.GetValue(json), result.GetValue(stats));
        });
        return command;
    }

    /// <summary>
    /// Returns the exit code. The session is declared after the signal listener and so is disposed
    /// before it: signals are still listened for while the store closes.
    /// </summary>
    private static int Execute(ParseResult result, Action<Engine> boot, SessionOptions options, Strategy strategy, int levels, bool json, bool stats)
    {
        StartupTrace.Mark("command line parsed");
        var output = result.InvocationConfiguration.Output;
        var error = result.InvocationConfiguration.Error;
        return CommandGuard.Run(error, () =>
        {
            // The content is checked on another thread while the engine and its store are made.
            ContentCheck.Begin(DesktopSession.ContentRoot);

            // As in play: a signal stops the run after the level in play and closes the store on the way out.
            using var signals = ShutdownSignals.Listen(StopMeaning.JobUnfinished);

            // The bot replaces this idle input once the game is booted.
            // Only warnings and errors on the console, so the progress bar and the lines stay readable.
            using var run = DesktopSession.Start(options, new Platform.Input.ScriptedInput(), LogLevel.Warning);
            StartupTrace.Mark("engine and store");
            signals.StartupStop = run.Engine.Log.Info;
            run.Boot(boot);
            signals.Started();
            StartupTrace.Mark("game booted (content, first scene)");
            var sim = new Simulator(run.Engine, strategy);
            var report = new ResultPrinter(output, json);
            var progress = ProgressBar.ForErrorStream(error, levels);
            var throughput = new SimStats();
            // The signal is looked at only between levels, so a level in play is finished, timed
            // and printed before the run stops.
            for (int i = 0; i < levels && !signals.Requested; i++)
            {
                // The clock runs around PlayLevel alone, which keeps printing and the progress bar
                // out of the frame rate.
                long started = throughput.Start();
                var line = sim.PlayLevel();
                throughput.Add(started, line.Frames);
                if (i == 0)
                {
                    StartupTrace.Mark("first level played");
                }
                // The bar is taken off before the result is written and drawn again after it, so
                // the two do not mix on a terminal.
                progress.Clear();
                report.Write(line);
                // The line of the unfinished level is already printed. Returning here skips the
                // statistics and Quit, but the using declarations still dispose the session.
                if (line.Outcome == LevelResult.Unfinished)
                {
                    error.WriteLine($"error: level {line.N} did not end within {Simulator.MaxFramesPerLevel} frames; the simulation stops.");
                    return CommandGuard.Failure;
                }

                progress.Show(i + 1);
            }

            progress.Clear();
            StartupTrace.Mark("all levels played");
            if (stats)
            {
                throughput.Write(error);
            }

            // This is checked however many levels were played, so a signal during the last one
            // also gives the unfinished exit code.
            if (signals.Signal is { } signal)
            {
                run.Engine.Log.Info($"Stopped by {signal}; the saved game is closed.");
                return signals.UnfinishedExitCode;
            }

            run.Engine.Quit();
            return 0;
        });
    }
}
