/*
 * Tests scale tweens used as pulses: a relative tween with two yoyo loops grows the object and
 * brings it back. Final scales are compared exactly, because any leftover would build up when
 * pulses repeat.
 */
using System.Numerics;
using Twinforge.Platform.Core;
using Twinforge.Platform.Tweens;

namespace Twinforge.Platform.Tests.Tweens;

public class ScaleFeedbackTests
{
    private readonly Engine _engine = new();

    [Fact]
    public void RelativePulseWithTwoYoyoLoopsEndsExactlyAtTheStartScale()
    {
        var gate = _engine.CreateObject("gate").Transform;
        gate.LocalScale = new Vector3(1.3f, 0.7f, 2.1f);
        var start = gate.LocalScale;
        gate.TweenScaleBy(0.075f, 0.075f).Loops(2, LoopType.Yoyo);

        float peak = 0f;
        // Two loops of 0.075 s take 0.15 s, and 15 frames cover 0.25 s.
        for (int i = 0; i < 15; i++)
        {
            _engine.Frame(1f / 60f);
            peak = MathF.Max(peak, gate.LocalScale.X - start.X);
        }

        Assert.Equal(start, gate.LocalScale);
        // The turn comes 4.5 frames in, between two samples, so the highest value seen may fall
        // short of 0.075.
        Assert.InRange(peak, 0.05f, 0.075f + 1e-6f);
        Assert.Equal(0, _engine.Tweens.ActiveCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void CompletingThenRestartingNeverStacks(int framesBetween)
    {
        var gate = _engine.CreateObject("gate").Transform;
        float peak = 1f;
        for (int i = 0; i < 10; i++)
        {
            // Completing first puts the scale back to 1 before the next pulse reads its start;
            // without it, a pulse cut off after 1 to 3 frames would start from an enlarged scale.
            gate.CompleteTweens();
            gate.TweenScaleBy(0.075f, 0.075f).Loops(2, LoopType.Yoyo);
            for (int f = 0; f < framesBetween; f++)
            {
                _engine.Frame(1f / 60f);
                peak = MathF.Max(peak, gate.LocalScale.X);
            }
        }

        _engine.RunSeconds(0.5f);
        Assert.Equal(Vector3.One, gate.LocalScale);
        Assert.True(peak <= 1.075f + 1e-6f, $"peak {peak}");
    }

    [Fact]
    public void AbsoluteScaleAndScaleByAddToTheScaleAtStart()
    {
        var a = _engine.CreateObject("a").Transform;
        var b = _engine.CreateObject("b").Transform;
        b.LocalScale = new Vector3(2f);
        a.TweenScale(0.5f, 0.2f);
        b.TweenScaleBy(new Vector3(0f, 1f, 0f), 0.2f);
        _engine.RunSeconds(0.3f);
        Assert.Equal(new Vector3(0.5f), a.LocalScale);
        // TweenScaleBy adds rather than multiplies: 2 plus (0, 1, 0) gives (2, 3, 2).
        Assert.Equal(new Vector3(2f, 3f, 2f), b.LocalScale);
    }
}
