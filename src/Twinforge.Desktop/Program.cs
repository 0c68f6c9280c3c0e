using Twinforge.Desktop.Cli;
using Twinforge.Game;

namespace Twinforge.Desktop;

public static class Program
{
    public static int Main(string[] args) => TwinforgeCli.Run(args, TwinforgeGame.Boot);
}
