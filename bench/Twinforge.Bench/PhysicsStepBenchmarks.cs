using System.Numerics;
using BenchmarkDotNet.Attributes;
using Twinforge.Platform.Core;
using Twinforge.Platform.Physics;

namespace Twinforge.Bench;

/// <summary>
/// One physics step of a long track: trigger volumes spread along Z (made in random order, as
/// level content is) and 20 bodies running through them.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private const float TrackLength = 1000f;
    private const int Runners = 20;

    private readonly List<Transform> _bodies = [];
    private Engine _engine = null!;

    [Params(1_000, 10_000)]
    public int Volumes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { Seed = 7 });
        var random = _engine.Random;
        for (int i = 0; i < Volumes; i++)
        {
            var volume = _engine.CreateObject("volume");
            volume.Transform.Position = new Vector3(random.Range(-4f, 4f), 0.5f, random.Range(0f, TrackLength));
            volume.AddComponent(new Collider { Size = new Vector3(2f, 1f, 0.5f) });
            volume.AddComponent<ContactCounter>();
        }

        for (int i = 0; i < Runners; i++)
        {
            var runner = _engine.CreateObject("runner");
            runner.Transform.Position = new Vector3(random.Range(-4f, 4f), 0.5f, random.Range(0f, TrackLength));
            runner.AddComponent(new Body { Velocity = new Vector3(random.Range(-0.5f, 0.5f), 0f, random.Range(8f, 16f)) });
            runner.AddComponent(new Collider { Size = new Vector3(1f, 2f, 1f) });
            runner.AddComponent<ContactCounter>();
            _bodies.Add(runner.Transform);
        }

        _engine.Frame(1f / 60f);
        for (int i = 0; i < 600; i++)
        {
            Step();
        }
    }

    [Benchmark]
    public void Step()
    {
        _engine.Physics.Step(1f / 60f);

        // Runners that reach the end start the track again, so the scene stays the same size.
        for (int i = 0; i < _bodies.Count; i++)
        {
            var t = _bodies[i];
            var p = t.Position;
            if (p.Z > TrackLength)
            {
                t.Position = new Vector3(p.X, p.Y, p.Z - TrackLength);
            }
        }
    }
}
