using System.Globalization;
using System.CommandLine;
using Twinforge.Desktop.Demo;
using Twinforge.Desktop.Hosting;
using Twinforge.Desktop.Input;
using Twinforge.Platform.Core;

namespace Twinforge.Desktop.Cli;

internal static class ShotCommand
{
    public const int DefaultFrames = 90;

    public static Command Create(SessionOptionSet session, Action<Engine> boot)
    {
        var output = new Option<FileInfo>("--out")
        {
            Description = "PNG file to write.",
            HelpName = "FILE",
            Required = true,
        };
        var frames = new Option<int>("--frames")
        {
            Description = "Frames of 1/60 s to play before the picture is taken.",
            HelpName = "N",
            DefaultValueFactory = _ => DefaultFrames,
        };
        frames.Validators.Add(r =>
        {
            // A value that is not a number is reported by the parser itself.
            if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, CultureInfo.InvariantCulture, out int n) && n < 1)
            {
                r.AddError("--frames must be at least 1.");
            }
        });

        var demo = new Option<bool>("--demo")
        {
            Description = "Show the renderer's test scene (a marker on each side of the road) instead of the game.",
        };

        var command = new Command("shot", "Play a few frames in a window and save a screenshot as PNG.");
        command.Options.Add(output);
        command.Options.Add(frames);
        command.Options.Add(demo);
        session.AddTo(command);
        command.SetAction(result => Execute(result, session, result.GetValue(demo) ? DemoScene.Boot : boot, result.GetValue(output)!, result.GetValue(frames)));
        return command;
    }

    private static int Execute(ParseResult result, SessionOptionSet session, Action<Engine> boot, FileInfo output, int frames)
    {
        var error = result.InvocationConfiguration.Error;
        var options = session.Read(result, defaultSeed: 1);
        if (options.Autoplay)
        {
            error.WriteLine("note: --autoplay is not available yet; the shot shows the game untouched.");
        }

        return CommandGuard.Run(error, () =>
        {
            // Bad paths fail before a window opens.
            var target = ScreenshotTarget.Prepare(output.FullName);

            using var signals = ShutdownSignals.Listen();

            // Without --data-dir the shot starts from a fresh game and saves nothing.
            using var run = DesktopSession.Start(options, new RaylibInput());
            boot(run.Engine);
            using var window = GameWindow.Open();
            window.StopWhen(() => signals.Requested);
            byte[] png = window.PlayAndCapture(run.Engine, frames);
            target.Write(png);
            result.InvocationConfiguration.Output.WriteLine($"Saved {target.Path} ({window.Width}x{window.Height}, {frames} frames).");
            return 0;
        });
    }
}
