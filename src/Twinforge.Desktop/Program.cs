using Twinforge.Desktop.Cli;
using Twinforge.Desktop.Hosting;
using Twinforge.Game.Setup;
using Twinforge.Game.Validation;

namespace Twinforge.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupTrace.Mark("main");
        ParentConsole.Attach();
        int code;
        using (var windows = StartEarly(args))
        {
            code = TwinforgeCli.Run(args, TwinforgeGame.Boot, windows: windows);
        }

        StartupTrace.Report(Console.Error);
        return code;
    }

    // What a command line plainly asks for begins before it is parsed. A sim's start is mostly
    // first-time costs: its content check, the per-frame methods' compiling and a rehearsal of the
    // first level begin at once from another thread, which also loads the game's assemblies for
    // them. A command line that opens the window starts the window and the content check, so both
    // run while the command line, the engine, the store and the game are made.
    private static WindowHost StartEarly(string[] args)
    {
        if (args is ["sim", ..])
        {
            TwinforgeGame.BeginHeadStart(DesktopSession.ContentRoot);
            return WindowHost.Inline();
        }

        if (EarlyWindow.Of(args) is not { } early)
        {
            return WindowHost.Inline();
        }

        var windows = WindowHost.Inline();
        if (OperatingSystem.IsLinux())
        {
            // The display may hang the window's opening before the verb listens for a stop.
            ShutdownSignals.ListenEarly(args is ["shot", ..] ? StopMeaning.Fails : StopMeaning.GameEnds);
            windows = WindowHost.Early(early);
        }

        ContentCheck.Begin(DesktopSession.ContentRoot);
        return windows;
    }
}
