/*
 * Measures one engine frame while a fixed load of tweens is running. Setup creates one object for
 * each tween, deals five kinds out in turn and plays some frames first, so the benchmark sees
 * tweens already under way. Frame then advances that same engine on each call, with state carried
 * over between calls.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Twinforge.Platform.Core;
using Twinforge.Platform.Tweens;

namespace Twinforge.Bench;

/// <summary>A frame with 1,000 tweens running at once, of the kinds the game uses, on endless yoyo loops.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int Count = 1_000;

    private Engine _engine = null!;
    private float[] _values = [];

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        // One slot for each plain float tween: every fifth index takes the default case, and i / 5
        // maps 4 to slot 0 and 999 to slot 199.
        _values = new float[Count / 5];
        for (int i = 0; i < Count; i++)
        {
            var obj = _engine.CreateObject("animated");
            var t = obj.Transform;
            // Durations run from 0.3 to 0.9 seconds. Since 7 and 5 share no factor, each kind
            // meets all seven durations and the tweens do not all turn round on the same frame.
            float d = 0.3f + ((i % 7) * 0.1f);
            var tween = (i % 5) switch
            {
                0 => t.TweenMoveY(-5f, d),
                1 => t.TweenLocalMoveX(2f, d).Ease(Ease.InOutQuad),
                2 => t.TweenScaleBy(0.075f, d),
                3 => t.TweenLocalRotate(new Vector3(0f, 0f, 15f), d),
                _ => Float(i / 5, d),
            };

            // Endless loops keep the load constant; a tween that finished would make later frames
            // cheaper.
            tween.Loops(-1, LoopType.Yoyo);
        }

        _engine.RunFrames(120);
    }

    [Benchmark]
    public void Frame() => _engine.Frame(1f / 60f);

    private Tween Float(int slot, float duration)
    {
        var values = _values;
        return _engine.Tweens.To(() => values[slot], v => values[slot] = v, 1f, duration);
    }
}
