/*
 * Plays a recorded session back, headless or in a window, and prints a result line per level.
 * Execute loads the replay, boots the game on the engine that came with it, calls Begin and only
 * then feeds it frames, an order both ways of playing share. Results go through one ResultPrinter,
 * and the exit code comes from the signal listener.
 */
using System.CommandLine;
using Twinforge.Desktop.Hosting;
using Twinforge.Game.Autoplay;
using Twinforge.Platform.Core;
using Twinforge.Platform.Diagnostics;
using Twinforge.Platform.Replays;

namespace Twinforge.Desktop.Cli;

/// <summary>`twinforge replay FILE [--window]`: plays a recorded session back and prints the sim's result lines.</summary>
internal static class ReplayCommand
{
    public static Command Create(Action<Engine> boot)
    {
        var file = new Argument<FileInfo>("FILE") { Description = "A replay written by `twinforge play --record FILE`." };
        var window = new Option<bool>("--window") { Description = "Show the replay in the window instead of headless." };
        var json = new Option<bool>("--json") { Description = "One JSON object per line instead of a table." };
        var command = new Command("replay", "Play a recorded session back and print one line per level, as sim does.");
        command.Arguments.Add(file);
        command.Options.Add(window);
        command.Options.Add(json);
        command.SetAction(result => Execute(result, boot, result.GetValue(file)!.FullName, result.GetValue(window), result.GetValue(json)));
        return command;
    }

    private static int Execute(ParseResult result, Action<Engine> boot, string path, bool inWindow, bool json)
    {
        var error = result.InvocationConfiguration.Error;
        var printer = new ResultPrinter(result.InvocationConfiguration.Output, json);
        return CommandGuard.Run(error, () =>
        {
            // A replay stopped by a signal did not finish, and its exit code says so.
            using var signals = ShutdownSignals.Listen(StopMeaning.JobUnfinished);
            var run = Load(path);
            boot(run.Engine);
            run.Begin();
            signals.Started();
            if (!inWindow)
            {
                run.PlayHeadless(printer.Write, () => signals.Requested);
                run.Engine.Quit();
                return signals.UnfinishedExitCode;
            }

            using var window = GameWindow.Open();
            window.StopWhen(() => signals.Requested);
            // The first callback gives null once no recorded frame is left; the second prints a
            // result just for those frames that completed one.
            window.PlayFrames(
                run.Engine,
                () => run.HasNext ? run.NextDelta : null,
                () =>
                {
                    if (run.AfterFrame() is { } done)
                    {
                        printer.Write(done);
                    }
                });
            // AfterFrame hands out results during play, so the last one has to be fetched here;
            // PlayHeadless is given the printer itself.
            printer.Write(run.Last());
            return signals.UnfinishedExitCode;
        });
    }

    private static ReplayRun Load(string path)
    {
        try
        {
            return ReplayRun.Create(ReplayFile.Read(path), DesktopSession.ContentRoot, [new ConsoleLogSink(LogLevel.Warning)], path);
        }
        catch (ReplayFileException e)
        {
            // CommandGuard does not catch ReplayFileException, so it is wrapped to end as one
            // error line and exit code 1.
            throw new DesktopException(e.Message, e);
        }
    }
}
