using System.CommandLine;
using Twinforge.Desktop.Hosting;
using Twinforge.Platform.Core;

namespace Twinforge.Desktop.Cli;

internal static class PlayCommand
{
    public static Command Create(SessionOptionSet session, Action<Engine> boot)
    {
        var command = new Command("play", "Open the window and play (the default).");
        session.AddTo(command);
        command.SetAction(result => Execute(result, session, boot));
        return command;
    }

    public static int Execute(ParseResult result, SessionOptionSet session, Action<Engine> boot)
    {
        var error = result.InvocationConfiguration.Error;
        var options = session.Read(result, Environment.TickCount);
        if (options.Autoplay)
        {
            error.WriteLine("note: --autoplay is not available yet; play with the mouse.");
        }

        return CommandGuard.Run(error, () =>
        {
            using var window = GameWindow.Open();
            var engine = EngineFactory.Create(options, window.Input);
            boot(engine);
            window.Play(engine);
            return 0;
        });
    }
}
