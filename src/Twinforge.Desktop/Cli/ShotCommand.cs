using System.CommandLine;
using Twinforge.Desktop.Hosting;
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
            if (r.GetValueOrDefault<int>() < 1)
            {
                r.AddError("--frames must be at least 1.");
            }
        });

        var command = new Command("shot", "Play a few frames in a window and save a screenshot as PNG.");
        command.Options.Add(output);
        command.Options.Add(frames);
        session.AddTo(command);
        command.SetAction(result => Execute(result, session, boot, result.GetValue(output)!, result.GetValue(frames)));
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
            // Check the target first so a bad path fails before a window opens.
            var target = ScreenshotTarget.Prepare(output.FullName);
            using var window = GameWindow.Open();
            var engine = EngineFactory.Create(options, window.Input);
            boot(engine);
            byte[] png = window.PlayAndCapture(engine, frames);
            target.Write(png);
            result.InvocationConfiguration.Output.WriteLine($"Saved {target.Path} ({window.Width}x{window.Height}, {frames} frames).");
            return 0;
        });
    }
}
