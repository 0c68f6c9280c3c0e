using BenchmarkDotNet.Attributes;

namespace Twinforge.Bench.Dense;

/// <summary>The generated dense layout (Scale 1) or the stress layout (Scale 10), written once per benchmark.</summary>
public abstract class DenseBenchmark
{
    private string _content = string.Empty;

    [Params(1, 10)]
    public int Scale { get; set; }

    protected DenseRun Run { get; private set; } = null!;

    [GlobalSetup]
    public void Setup()
    {
        int sections = DenseLayout.DenseSections * Scale;
        _content = DenseLayout.WriteContent(sections);
        Run = new DenseRun(_content, sections);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_content, recursive: true);
}
