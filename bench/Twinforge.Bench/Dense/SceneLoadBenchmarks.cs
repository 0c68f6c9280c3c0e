using BenchmarkDotNet.Attributes;

namespace Twinforge.Bench.Dense;

/// <summary>Scene load on the dense layout, from the reload to the first frame done (target 50 ms).</summary>
[MemoryDiagnoser]
public class SceneLoadBenchmarks
{
    private DenseRun _run = null!;
    private string _content = string.Empty;

    [Params(1, 10)]
    public int Scale { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        int sections = DenseLayout.DenseSections * Scale;
        _content = DenseLayout.WriteContent(sections);
        _run = new DenseRun(_content, sections);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_content, recursive: true);

    [Benchmark]
    public void ReloadToFirstFrame() => _run.Reload();
}
