using Twinforge.Desktop.Cli;
using Twinforge.Desktop.Hosting;
using Twinforge.Game.Setup;

namespace Twinforge.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupTrace.Mark("main");
        int code = TwinforgeCli.Run(args, TwinforgeGame.Boot);
        StartupTrace.Report(Console.Error);
        return code;
    }
}
