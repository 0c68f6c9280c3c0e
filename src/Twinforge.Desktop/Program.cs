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

        // A sim's start is mostly first-time costs. Its content check, the per-frame methods'
        // compiling and a rehearsal of the first level begin at once from another thread, which
        // also loads the game's assemblies for them, while this one goes on to the command line.
        if (args is ["sim", ..])
        {
            string content = DesktopSession.ContentRoot;
            new Thread(() => TwinforgeGame.HeadStart(content)) { IsBackground = true, Name = "head start" }.Start();
        }

        ParentConsole.Attach();
        int code;
        using (var windows = StartWindow(args))
        {
            code = TwinforgeCli.Run(args, TwinforgeGame.Boot, windows: windows);
        }

        StartupTrace.Report(Console.Error);
        return code;
    }

    // A command line that plainly opens the window starts the window and the content check before
    // it is parsed, so both run while the command line, the engine, the store and the game are made.
    private static WindowHost StartWindow(string[] args)
    {
        var request = EarlyWindow.Of(args);
        var windows = WindowHost.Inline();
        if (request is { } early && OperatingSystem.IsLinux())
        {
            // The display may hang the window's opening before the verb listens for a stop.
            ShutdownSignals.ListenEarly();
            windows = WindowHost.Early(early);
        }

        if (request is not null)
        {
            ContentCheck.Begin(DesktopSession.ContentRoot);
        }

        return windows;
    }
}
