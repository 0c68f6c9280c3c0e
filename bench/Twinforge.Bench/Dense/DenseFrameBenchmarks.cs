using BenchmarkDotNet.Attributes;

namespace Twinforge.Bench.Dense;

/// <summary>
/// Game logic of one frame in the middle of the generated dense layout (and of the stress layout
/// with ten times its elements), in hammer and in gun mode. Each iteration starts from a fresh
/// scene with the run under way, then times a stretch of frames through the sections; per-frame
/// figures are that stretch divided by its frames. Targets: 0.3 ms and 0 B a frame on the dense
/// layout, at most ten times the dense figure on the stress layout.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class DenseFrameBenchmarks : DenseBenchmark
{
    private const int Stretch = 600;

    [Params(false, true)]
    public bool Gun { get; set; }

    // Three seconds under way first, so every pooled bullet, impact and effect has been out once.
    [IterationSetup]
    public void StartRun() => Run.StartRun(Gun, 3f);

    [Benchmark(OperationsPerInvoke = Stretch)]
    public void Frame()
    {
        Run.Engine.RunFrames(Stretch, DenseRun.Step);
    }

    [IterationCleanup]
    public void StillRunning() => Run.Expect(Gun);
}
