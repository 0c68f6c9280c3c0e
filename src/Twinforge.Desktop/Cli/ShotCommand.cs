/*
 * Plays the game in a window up to a chosen moment and writes a PNG of it, with an optional
 * animation and frame timings. Create declares the options and packs their values into a
 * ShotRequest; Execute checks the output paths, starts the content check and the session, then
 * hands windows.Run two callbacks. BuildGame boots the game and may play the first frame's logic;
 * the other plays on to the moment, takes the picture and prints the report. They share the
 * engine, the director and firstLogicPlayed, so the second relies on BuildGame having run.
 */
using System.CommandLine;
using System.Globalization;
using Twinforge.Desktop.Demo;
using Twinforge.Desktop.Hosting;
using Twinforge.Game.Autoplay;
using Twinforge.Game.Flow;
using Twinforge.Game.Save;
using Twinforge.Game.Validation;
using Twinforge.Platform.Core;
using Twinforge.Platform.Diagnostics;
using Twinforge.Platform.Input;

namespace Twinforge.Desktop.Cli;

internal static class ShotCommand
{
    public const int DefaultFrames = 90;

    public static Command Create(SessionOptionSet session, Action<Engine> boot, WindowHost windows)
    {
        var output = new Option<FileInfo>("--out")
        {
            Description = "PNG file to write.",
            HelpName = "FILE",
            Required = true,
        };
        var frames = new Option<int>("--frames")
        {
            Description = "Frames of 1/60 s to play once the moment is reached, before the picture is taken.",
            HelpName = "N",
            DefaultValueFactory = _ => DefaultFrames,
        };
        // With the option left out there is no token, so the default is not tested here; a typed 0
        // is refused and 1 passes.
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
        // Text rather than the enumeration, so help and errors show the words as typed.
        var at = new Option<string>("--at")
        {
            Description = "The moment to show: start (the shop), run (running after the start tap), finish (at the finish walls) or win (the level-complete panel), reached by a scripted player.",
            HelpName = "start|run|finish|win",
            DefaultValueFactory = _ => nameof(ShotMoment.Start).ToLowerInvariant(),
        };
        // The accepted words come from the enumeration, so a new ShotMoment is accepted without a
        // change here, and Enum.Parse below, which ignores case, turns the word back into its
        // member.
        at.AcceptOnlyFromAmong([.. Enum.GetNames<ShotMoment>().Select(n => n.ToLowerInvariant())]);
        var stats = new Option<bool>("--stats")
        {
            Description = "Play uncapped and print frame-time p50/p99, split into logic, drawing and presenting.",
        };
        var level = new Option<int?>("--level")
        {
            Description = "Level number to play (1 is the first); without it, the saved one.",
            HelpName = "N",
        };
        level.Validators.Add(r =>
        {
            // Null does not match the pattern, so leaving --level out passes, while 0 is refused.
            if (r.GetValueOrDefault<int?>() is < 1)
            {
                r.AddError("--level must be at least 1.");
            }
        });
        var yardstick = new Option<bool>("--yardstick")
        {
            Description = "Draw a fixed load instead of the game (200 lit cubes, one draw each) for --frames frames, timed as --stats is: a measure to compare the game's frames with.",
        };
        var msaa = MsaaOption.Create();
        var size = new Option<string?>("--size")
        {
            Description = "Window size in pixels, WIDTHxHEIGHT (default 540x960); another shape shows the game centred between bars.",
            HelpName = "WxH",
        };
        size.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } text && WindowSize.Parse(text) is null)
            {
                r.AddError($"--size must be WIDTHxHEIGHT with each side {WindowSize.Smallest} to {WindowSize.Largest} pixels, not '{text}'.");
            }
        });

        var animate = new Option<FileInfo?>("--animate")
        {
            Description = "Also save every frame played, from the first to the still, as an animated PNG.",
            HelpName = "FILE",
        };
        var fps = new Option<int>("--fps")
        {
            Description = "Frames a second of the animation (1 to 60).",
            HelpName = "N",
            DefaultValueFactory = _ => AnimationRecorder.DefaultFramesPerSecond,
        };
        fps.Validators.Add(r =>
        {
            // The whole pattern "< 1 or > GameFramesPerSecond" applies to n, so both ends of the
            // range are allowed and 0 is refused.
            if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, CultureInfo.InvariantCulture, out int n) && n is < 1 or > AnimationRecorder.GameFramesPerSecond)
            {
                r.AddError($"--fps must be 1 to {AnimationRecorder.GameFramesPerSecond}.");
            }
        });

        var command = new Command("shot", "Play in a window up to a chosen moment and save a screenshot as PNG.");
        command.Options.Add(output);
        command.Options.Add(frames);
        command.Options.Add(demo);
        command.Options.Add(at);
        command.Options.Add(stats);
        command.Options.Add(level);
        command.Options.Add(yardstick);
        command.Options.Add(msaa);
        command.Options.Add(size);
        command.Options.Add(animate);
        command.Options.Add(fps);
        session.AddTo(command);
        // --demo swaps the boot action and nothing else in the flow. --yardstick also sets Stats,
        // so either option makes Execute create frame statistics and skip playing the first logic
        // early.
        command.SetAction(result => Execute(result, session, windows, result.GetValue(demo) ? DemoScene.Boot : boot, new ShotRequest(
            result.GetValue(output)!,
            result.GetValue(frames),
            Enum.Parse<ShotMoment>(result.GetValue(at)!, ignoreCase: true),
            result.GetValue(stats) || result.GetValue(yardstick),
            result.GetValue(yardstick),
            result.GetValue(level),
            result.GetValue(msaa),
            WindowSize.Parse(result.GetValue(size) ?? string.Empty) ?? WindowSize.Default,
            result.GetValue(animate),
            result.GetValue(fps))));
        return command;
    }

    private static int Execute(ParseResult result, SessionOptionSet session, WindowHost windows, Action<Engine> boot, ShotRequest request)
    {
        StartupTrace.Mark("command line parsed");
        var error = result.InvocationConfiguration.Error;
        // The fixed seed makes two shots with the same options start from the same random numbers;
        // play takes its default from the tick count instead.
        var options = session.Read(result, defaultSeed: 1);
        if (request.Level is not null && options.DataDir is not null)
        {
            // Choosing the level writes the level counter, which must not touch a saved game.
            error.WriteLine("error: --level plays from a fresh game and cannot be combined with --data-dir.");
            return CommandGuard.UsageError;
        }

        return CommandGuard.Run(error, () =>
        {
            // Bad paths fail before a window opens.
            var target = ScreenshotTarget.Prepare(request.Output.FullName);
            // The animation path is prepared together with the still's, so a bad one is reported
            // before the session is played rather than after it.
            var animationTarget = request.Animation is null ? null : ScreenshotTarget.Prepare(request.Animation.FullName);
            ContentCheck.Begin(DesktopSession.ContentRoot);

            // A stop before the picture is taken is a failure, during start-up too.
            using var signals = ShutdownSignals.Listen(StopMeaning.Fails);

            // Without --data-dir the shot starts from a fresh game and saves nothing.
            var input = new ScriptedInput();
            using var run = DesktopSession.Start(options, input);
            signals.StartupStop = run.Engine.Log.Info;
            StartupTrace.Mark("engine and store");

            // The scripted player reaches the finish with the developer key L; the bot plays as a player.
            run.Engine.DeveloperMode = !options.Autoplay;
            // The stored counter starts at 0 while the option starts at 1: --level 3 stores 2. It
            // has to be written before BuildGame boots the game from this store.
            if (request.Level is int number)
            {
                run.Engine.Store.SetInt(SaveKeys.Level, number - 1);
            }

            // The director and the session hold the same ScriptedInput, which is how the scripted
            // player's actions reach the engine.
            var director = new ShotDirector(request.At, request.Frames, input);
            var frameStats = request.Stats ? new FrameStats() : null;

            // An untimed shot plays its first frame's logic while the window is still opening.
            bool firstLogicPlayed = false;
            // Passed to windows.Run rather than called here. The engine's input is replaced after
            // the boot and before any logic is played, so the bot is in charge from the first
            // frame.
            void BuildGame()
            {
                run.Boot(boot);
                StartupTrace.Mark("game booted (content, first scene)");
                if (options.Autoplay)
                {
                    // The bot plays instead of the scripted player, which then only waits for the moment.
                    run.Engine.InputSource = new AutoplayBot(run.Engine);
                }

                // With timing on, the first frame's logic is left to PlayAndCapture, and
                // firstLogicPlayed stays false to tell it so. The size comes from the request
                // because this code has no window to ask.
                if (frameStats is null && !request.Yardstick)
                {
                    GameWindow.PlayFirstLogic(run.Engine, director, input, request.Size.Width, request.Size.Height);
                    firstLogicPlayed = true;
                }
            }

            return windows.Run(new WindowRequest(request.Msaa, request.Size.Width, request.Size.Height), BuildGame, window =>
            {
                signals.Started();
                window.StopWhen(() => signals.Requested);
                // The yardstick branch uses its own statistics and returns before the director or
                // the game's frames are used. Its report counts one frame more than asked:
                // --frames 90 prints 91.
                if (request.Yardstick)
                {
                    var sticks = new FrameStats();
                    target.Write(window.PlayYardstick(request.Frames, sticks));
                    var console = result.InvocationConfiguration.Output;
                    console.WriteLine($"Saved {target.Path} ({window.Width}x{window.Height}, yardstick: {Yardstick.Cubes} lit cubes, one draw each, {request.Frames + 1} frames).");
                    console.WriteLine($"renderer: {window.RendererName ?? "unknown"}, multisampling {window.Multisample}x");
                    console.WriteLine(sticks.Report(window.Width, window.Height));
                    return 0;
                }

                var recorder = animationTarget is null ? null : new AnimationRecorder(request.FramesPerSecond);
                Task<byte[]> png;
                try
                {
                    // The picture comes back as a task that may still be packing. The call must
                    // know whether BuildGame already played the first logic, or that frame would
                    // be played twice or not at all.
                    png = window.PlayAndCapture(run.Engine, director, input, frameStats, recorder, firstLogicPlayed);
                }
                catch (DesktopException e) when (signals.Signal is { } signal)
                {
                    // The console gets the command's own line; the log file says which signal it was.
                    run.LogToFileOnly(LogLevel.Information, $"Stopped by {signal}: {e.Message}");
                    // Rethrown so that CommandGuard prints the message and returns exit code 1.
                    // The filter lets a DesktopException with no signal behind it pass straight
                    // through, without the extra log line.
                    throw;
                }

                // The window closes while the picture is packed; what the report tells of it is taken first.
                int width = window.Width, height = window.Height, samples = window.Multisample;
                string? rendererName = window.RendererName, fontPath = window.Renderer.FontPath;
                window.Dispose();
                StartupTrace.Mark("window closed");
                // Waits for the packing to end. GetResult rethrows the task's own exception rather
                // than an AggregateException, so a DesktopException from the packing still reaches
                // CommandGuard as one.
                target.Write(png.GetAwaiter().GetResult());
                if (animationTarget is not null && recorder is not null)
                {
                    animationTarget.Write(recorder.Finish());
                    // The rate shown is worked out from the recorder's Step, so it tells the rate
                    // the animation has and not the --fps value typed.
                    result.InvocationConfiguration.Output.WriteLine($"Saved {animationTarget.Path} ({recorder.FrameCount} frames at {AnimationRecorder.GameFramesPerSecond / recorder.Step} a second).");
                }

                StartupTrace.Mark("png written");
                var output = result.InvocationConfiguration.Output;
                // The size printed is the one the window had, taken before it was disposed, and
                // not the size requested.
                output.WriteLine($"Saved {target.Path} ({width}x{height}, {request.At.ToString().ToLowerInvariant()}, {director.Frame} frames).");
                if (frameStats is not null)
                {
                    output.WriteLine($"renderer: {rendererName ?? "unknown"}, multisampling {samples}x, font: {fontPath ?? "built-in"}");
                    output.WriteLine(frameStats.Report(width, height));
                    // With samples at 0 multisampling is already off, so the advice would be
                    // pointless and is left out.
                    if (samples > 0 && GraphicsProbe.IsSoftware(rendererName))
                    {
                        output.WriteLine("note: multisampling on a software renderer costs most of the frame; --msaa 0 is much faster.");
                    }
                }

                return 0;
            });
        });
    }

    /// <summary>
    /// The options as Execute needs them, already validated. Level, Msaa and Animation are null
    /// when left out; Stats is true for a yardstick too, so test Yardstick to tell the two apart.
    /// </summary>
    private sealed record ShotRequest(FileInfo Output, int Frames, ShotMoment At, bool Stats, bool Yardstick, int? Level, int? Msaa, WindowSize Size, FileInfo? Animation, int FramesPerSecond);
}
