/*
 * Tests delayed calls on the engine's tweens by stepping frames and checking what has fired. The
 * engine is a field, and xUnit builds a new instance of the class per test, so clock and pending
 * calls start fresh.
 */
using Twinforge.Platform.Core;
using Twinforge.Platform.Tests.Support;

namespace Twinforge.Platform.Tests.Tweens;

public class DelayedCallTests
{
    private readonly Engine _engine = new();

    [Fact]
    public void TwoCallsStartedInOneFrameWithTheSameDelayBothRunOnce()
    {
        int first = 0, second = 0;
        var starter = _engine.CreateObject("keeper").AddProbe("keeper", []);
        _engine.Frame(1f / 60f);
        starter.EachFrame = self =>
        {
            // Clears the hook on its first run; otherwise each later frame would schedule another
            // pair and the counts would pass 1.
            self.EachFrame = null;
            _engine.Tweens.DelayedCall(1.5f, () => first++);
            _engine.Tweens.DelayedCall(1.5f, () => second++);
        };

        _engine.RunSeconds(3f);
        Assert.Equal(1, first);
        Assert.Equal(1, second);
    }

    [Fact]
    public void RunsAfterItsDelayOfGameTimeNotBefore()
    {
        float firedAt = -1f;
        _engine.Tweens.DelayedCall(0.5f, () => firedAt = _engine.Clock.GameTime);
        _engine.RunSeconds(0.45f);
        Assert.Equal(-1f, firedAt);
        _engine.RunSeconds(0.1f);
        // Firing happens on a frame, so it may come up to one frame after 0.5.
        Assert.InRange(firedAt, 0.5f - 1e-4f, 0.5f + (1f / 60f));
    }

    [Fact]
    public void StoppedTimeHoldsItAndSlowTimeStretchesIt()
    {
        int fired = 0;
        _engine.Tweens.DelayedCall(0.5f, () => fired++);
        _engine.Clock.TimeScale = 0f;
        _engine.RunSeconds(2f);
        Assert.Equal(0, fired);

        _engine.Clock.TimeScale = 0.5f;
        // At half speed 0.9 s adds 0.45 of game time, short of 0.5; the next 0.2 s brings it to
        // 0.55.
        _engine.RunSeconds(0.9f);
        Assert.Equal(0, fired);
        _engine.RunSeconds(0.2f);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void CallMadeByACallbackRunsLaterNotInTheSamePass()
    {
        var order = new List<string>();
        _engine.Tweens.DelayedCall(0.1f, () =>
        {
            order.Add("outer");
            // Even with zero delay, the inner call waits for the next frame.
            _engine.Tweens.DelayedCall(0f, () => order.Add("inner"));
        });

        _engine.RunSeconds(0.1f);
        Assert.Equal(["outer"], order);
        _engine.Frame(1f / 60f);
        Assert.Equal(["outer", "inner"], order);
    }

    [Fact]
    public void CallOwnedByADestroyedObjectNeverRuns()
    {
        int fired = 0;
        var owner = _engine.CreateObject("bullet");
        _engine.Tweens.DelayedCall(0.2f, () => fired++, owner);
        // One frame is well short of 0.2 s, so the call is still pending when its owner goes.
        _engine.Frame(1f / 60f);
        owner.Destroy();
        _engine.RunSeconds(1f);
        Assert.Equal(0, fired);
    }
}
