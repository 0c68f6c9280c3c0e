using System.CommandLine;
using Twinforge.Desktop.Hosting;
using Twinforge.Desktop.Input;
using Twinforge.Game.Autoplay;
using Twinforge.Game.Validation;
using Twinforge.Platform.Core;
using Twinforge.Platform.Storage;

namespace Twinforge.Desktop.Cli;

internal static class PlayCommand
{
    public static Command Create(SessionOptionSet session, Action<Engine> boot, WindowHost windows)
    {
        var command = new Command("play", "Open the window and play (the default).");
        session.AddTo(command);
        command.Options.Add(Msaa);
        var record = new Option<FileInfo?>("--record")
        {
            Description = "Record the session (input of every frame, the seed, the starting store) to a replay file.",
            HelpName = "FILE",
        };
        command.Options.Add(record);
        command.Options.Add(Developer);
        command.SetAction(result => Execute(result, session, boot, windows, result.GetValue(record)?.FullName));
        return command;
    }

    /// <summary>One option object shared by the root command and the play verb.</summary>
    public static Option<int?> Msaa { get; } = MsaaOption.Create();

    /// <summary>Shared by the root command and the play verb, like <see cref="Msaa"/>.</summary>
    public static Option<bool> Developer { get; } = new("--developer")
    {
        Description = "Developer mode: the developer keys work (Arrows change level, L skips to the end, S freezes, Space swaps weapons, R replays, Left Shift + R forgets all progress, C opens the developer panel, Z fast run).",
    };

    public static int Execute(ParseResult result, SessionOptionSet session, Action<Engine> boot, WindowHost windows, string? recordPath = null)
    {
        int? msaa = result.GetValue(Msaa);
        bool developer = result.GetValue(Developer);
        var error = result.InvocationConfiguration.Error;
        var options = session.Read(result, Environment.TickCount);
        return CommandGuard.Run(error, () =>
        {
            // Registered first: until the game loop runs, a signal ends the process at once; after, it closes the store and the log on the way out.
            using var signals = ShutdownSignals.Listen();
            var recording = recordPath is null ? null : SessionRecording.Prepare(recordPath);

            // Play keeps progress: without --data-dir it uses the usual folder for the user's data.
            using var mouse = new RaylibInput { DeveloperMode = developer };
            ContentCheck.Begin(DesktopSession.ContentRoot);
            using var run = DesktopSession.Start(options with { DataDir = DataFolderOf(options.DataDir) }, mouse);
            signals.StartupStop = run.Engine.Log.Info;
            recording?.TakeStore(run.Engine);

            run.Engine.DeveloperMode = developer;
            var placement = WindowPlacement.Load(run.Engine.Store);
            return windows.Run(new WindowRequest(msaa, placement.Width, placement.Height), () => run.Boot(boot), window =>
            {
                window.Place(placement);
                if (options.Autoplay)
                {
                    // The bot plays through the same touch input the mouse would give.
                    run.Engine.InputSource = new AutoplayBot(run.Engine);
                }

                recording?.Attach(run.Engine);
                signals.Started();
                if (!signals.Requested)
                {
                    window.StopWhen(() => signals.Requested);
                    window.Input = mouse;
                    window.Play(run.Engine);
                    window.Placement.Save(run.Engine.Store);
                }

                // Saved after a signal too, so a session stopped from the terminal can still be replayed.
                recording?.Save(options.Seed, result.InvocationConfiguration.Output);
                if (signals.Signal is { } signal)
                {
                    run.Engine.Log.Info($"Stopped by {signal}; the saved game is closed.");
                }

                return signals.ExitCode;
            });
        });
    }

    private static string DataFolderOf(string? explicitFolder)
    {
        try
        {
            return DataFolder.Resolve(explicitFolder);
        }
        catch (ArgumentException e)
        {
            throw new DesktopException(e.Message, e);
        }
    }
}
