using Twinforge.Desktop.Cli;
using Twinforge.Desktop.Demo;

namespace Twinforge.Desktop;

public static class Program
{
    public static int Main(string[] args) => TwinforgeCli.Run(args, DemoScene.Boot);
}
