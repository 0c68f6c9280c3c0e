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

        if (args is ["probe", "alloc"])
        {
            Dense.AllocProbe.Run(Console.Out);
            return;
        }

        if (args is ["probe", "sim", string levels])
        {
            int n = int.Parse(levels, System.Globalization.CultureInfo.InvariantCulture);
            Dense.SimProbe.Run(Console.Out, Path.Combine(AppContext.BaseDirectory, "content"), n);
            Dense.SimProbe.Run(Console.Out, Path.Combine(AppContext.BaseDirectory, "content"), n);
            string dense = Dense.DenseLayout.WriteContent(Dense.DenseLayout.DenseSections);
            Dense.SimProbe.Run(Console.Out, dense, 2);
            Directory.Delete(dense, recursive: true);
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
