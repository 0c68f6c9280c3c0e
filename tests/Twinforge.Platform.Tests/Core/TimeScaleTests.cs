/*
 * Checks how the engine clock's TimeScale reaches bodies, contacts, tweens, delayed calls, timers
 * and physics steps. The longer tests build objects on an engine, set the scale, run frames, and
 * then read positions or what was recorded. Probes write lines such as "runner:physics" into the
 * shared journal, which is cleared after a warm-up frame so that only later entries count. The
 * frozen tests then set the scale back to 1 to show that the work was held, not lost.
 */
using System.Numerics;
using Twinforge.Platform.Core;
using Twinforge.Platform.Physics;
using Twinforge.Platform.Tests.Support;
using Twinforge.Platform.Tweens;

namespace Twinforge.Platform.Tests.Core;

public class TimeScaleTests
{
    private readonly Engine _engine = new();
    private readonly List<string> _journal = [];

    [Fact]
    public void ZeroFreezesBodiesContactsAndPhysicsSteps()
    {
        var runner = _engine.CreateObject("runner");
        runner.Transform.Position = new Vector3(0f, 0f, -3f);
        runner.AddComponent(new Body { Velocity = new Vector3(0f, 0f, 6f) });
        runner.AddComponent<Collider>();
        runner.AddProbe("runner", _journal);
        _engine.CreateObject("gate").AddComponent<Collider>();
        _engine.Frame(1f / 60f);

        _engine.Clock.TimeScale = 0f;
        var before = runner.Transform.Position;
        _journal.Clear();
        // Two seconds at speed 6 would carry the runner 12 units, through the gate at the origin,
        // if the scale were ignored.
        _engine.RunSeconds(2f);

        Assert.Equal(before, runner.Transform.Position);
        Assert.DoesNotContain("runner:physics", _journal);
        Assert.DoesNotContain(_journal, l => l.StartsWith("runner:enter", StringComparison.Ordinal));
        Assert.Contains("runner:frame", _journal);
        Assert.Equal(0f, _engine.Clock.DeltaTime);

        _engine.Clock.TimeScale = 1f;
        _engine.RunSeconds(1f);
        // The runner covers about 6 units in this second, from near -3 to near 3, so the limit of
        // 2 leaves room for rounding.
        Assert.True(runner.Transform.Position.Z > 2f);
        Assert.Contains("runner:enter gate", _journal);
    }

    [Fact]
    public void ZeroHoldsTweensDelayedCallsAndTimers()
    {
        var obj = _engine.CreateObject("gate");
        var owner = obj.AddProbe("gate", _journal);
        var fired = new List<string>();
        _engine.Clock.TimeScale = 0f;
        obj.Transform.TweenMoveY(-5f, 0.35f).OnComplete(() => fired.Add("tween"));
        _engine.Tweens.DelayedCall(0.5f, () => fired.Add("delayed call"));
        _engine.Tweens.DelayedCall(0f, () => fired.Add("immediate delayed call"));
        _engine.Timers.After(owner, 0.5f, _ => fired.Add("timer"), null);
        // A zero delay is held at scale 0 as well, as the empty list below shows.
        _engine.Timers.After(owner, 0f, _ => fired.Add("immediate timer"), null);

        _engine.RunSeconds(3f);
        Assert.Equal([], fired);
        Assert.Equal(Vector3.Zero, obj.Transform.Position);
        Assert.Equal(0f, _engine.Clock.GameTime);

        _engine.Clock.TimeScale = 1f;
        // 0.6 seconds outlasts the 0.35 tween and both 0.5 delays; the list comparison also fails
        // if something fires twice.
        _engine.RunSeconds(0.6f);
        Assert.Equal(["immediate delayed call", "immediate timer", "tween", "delayed call", "timer"], Sorted(fired));
        Assert.Equal(-5f, obj.Transform.Position.Y);
    }

    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(2f, 120)]
    public void ScaledTimeRunsPhysicsStepsInProportion(float scale, int expectedSteps)
    {
        var obj = _engine.CreateObject("counter");
        obj.AddProbe("counter", _journal);
        _engine.Frame(1f / 60f);
        _journal.Clear();
        _engine.Clock.TimeScale = scale;
        _engine.RunFrames(60);
        // Sixty frames of 1/60 s make one real second, so scale 0.5 gives 30 steps and scale 2
        // gives 120: a step stands for 1/60 s of scaled time.
        Assert.Equal(expectedSteps, _journal.FindAll(l => l == "counter:physics").Count);
        Assert.Equal((1f / 60f) + scale, _engine.Clock.GameTime, 3);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void NegativeOrNaNScaleCountsAsZero(float scale)
    {
        _engine.Clock.TimeScale = scale;
        Assert.Equal(0f, _engine.Clock.TimeScale);
    }

    // Completion order within one frame is the order things were made; sort by the order they were expected.
    private static List<string> Sorted(List<string> fired)
    {
        string[] order = ["immediate delayed call", "immediate timer", "tween", "delayed call", "timer"];
        var result = new List<string>(fired);
        result.Sort((a, b) => Array.IndexOf(order, a).CompareTo(Array.IndexOf(order, b)));
        return result;
    }
}
