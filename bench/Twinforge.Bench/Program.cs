using BenchmarkDotNet.Running;

namespace Twinforge.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args is ["probe"])
        {
            Probe.Run(Console.Out);
            return;
        }

        if (args is ["profile", string sections])
        {
            Probe.Profile(int.Parse(sections, System.Globalization.CultureInfo.InvariantCulture), 20000);
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
