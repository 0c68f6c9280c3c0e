using BenchmarkDotNet.Attributes;

namespace Twinforge.Bench.Dense;

/// <summary>Scene load on the dense layout, from the reload to the first frame done (target 50 ms).</summary>
[MemoryDiagnoser]
public class SceneLoadBenchmarks : DenseBenchmark
{
    [Benchmark]
    public void ReloadToFirstFrame() => Run.Reload();
}
