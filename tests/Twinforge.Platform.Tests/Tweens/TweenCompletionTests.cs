/*
 * Checks how tweens end: killed, completed early, run to their end, looped, or cut off because the
 * target is destroyed. Tests start tweens on the gate transform, step the engine by hand with
 * RunSeconds or Frame, then read the position and the callback count. Nothing moves between those
 * calls, so the simulated seconds alone decide how far a tween has got.
 */
using System.Numerics;
using Twinforge.Platform.Core;
using Twinforge.Platform.Tweens;

namespace Twinforge.Platform.Tests.Tweens;

public class TweenCompletionTests
{
    private readonly Engine _engine = new();
    private readonly Transform _gate;
    /// <summary>
    /// xUnit builds a new instance for each test case, so the count starts at 0 every time.
    /// </summary>
    private int _completed;

    public TweenCompletionTests()
    {
        _gate = _engine.CreateObject("gate").Transform;
    }

    [Fact]
    public void StopWithoutCompletingLeavesTheValueWhereItIsAndRunsNoCallback()
    {
        _gate.TweenMoveY(-5f, 1f).Ease(Ease.Linear).OnComplete(() => _completed++);
        _engine.RunSeconds(0.5f);
        Assert.Equal(1, _gate.KillTweens());
        float y = _gate.Position.Y;
        _engine.RunSeconds(1f);

        Assert.Equal(y, _gate.Position.Y);
        // Linear motion to -5 over 1 s is at -2.5 after 0.5 s; the 0.1 margin allows for about one
        // frame, which moves 5/60 = 0.083.
        Assert.InRange(y, -2.6f, -2.4f);
        Assert.Equal(0, _completed);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void CompleteJumpsToTheEndAndRunsCallbacksOnlyWhenAsked(bool withCallbacks, int expectedCalls)
    {
        _gate.TweenMoveY(-5f, 1f).OnComplete(() => _completed++);
        _engine.RunSeconds(0.2f);
        Assert.Equal(1, _engine.Tweens.Complete(_gate, withCallbacks));
        Assert.Equal(-5f, _gate.Position.Y);
        // Running past the tween's normal end shows that completing early neither delays the
        // callback nor repeats it.
        _engine.RunSeconds(1f);
        Assert.Equal(expectedCalls, _completed);
    }

    [Fact]
    public void CompletingATweenStillInItsStartDelayTakesItsStartValueThen()
    {
        _gate.Position = new Vector3(0f, 2f, 0f);
        _gate.TweenMoveY(3f, 0.5f).Relative().Delay(1f);
        _engine.RunSeconds(0.3f);
        _gate.Position = new Vector3(0f, 4f, 0f);
        // The delay has not ended, so the relative move starts from the current 4, not from the 2
        // held at creation: 4 + 3 = 7.
        _gate.CompleteTweens();
        Assert.Equal(7f, _gate.Position.Y);
    }

    [Theory]
    [InlineData(1, LoopType.Restart, 10f)]
    [InlineData(3, LoopType.Restart, 10f)]
    [InlineData(1, LoopType.Yoyo, 10f)]
    [InlineData(2, LoopType.Yoyo, 0f)]
    [InlineData(3, LoopType.Yoyo, 10f)]
    [InlineData(-1, LoopType.Restart, 10f)]
    public void CompletingALoopedTweenLandsOnTheEndOfItsLastLoop(int loops, LoopType type, float expectedX)
    {
        _gate.TweenMoveX(10f, 0.4f).Loops(loops, type);
        // With 0.4 s loops, 0.5 s is inside the second loop; the single-loop cases have already
        // finished, and completing must leave them at 10. An even yoyo count ends back at 0, an
        // odd one at 10, and an endless restart at its end value.
        _engine.RunSeconds(0.5f);
        _gate.CompleteTweens();
        Assert.Equal(expectedX, _gate.Position.X);
        Assert.False(_engine.Tweens.HasTweens(_gate));
    }

    [Theory]
    [InlineData(2, LoopType.Yoyo, 0f)]
    [InlineData(3, LoopType.Yoyo, 10f)]
    [InlineData(3, LoopType.Restart, 10f)]
    public void LoopedTweenLeftToRunEndsOnTheEndOfItsLastLoop(int loops, LoopType type, float expectedX)
    {
        _gate.TweenMoveX(10f, 0.4f).Loops(loops, type).OnComplete(() => _completed++);
        // Three loops take 1.2 s, so 2 s outlasts every case; the callback runs once for the whole
        // tween, not once per loop.
        _engine.RunSeconds(2f);
        Assert.Equal(expectedX, _gate.Position.X);
        Assert.Equal(1, _completed);
    }

    [Fact]
    public void EndlessYoyoKeepsGoingBackAndForth()
    {
        _gate.TweenLocalMoveX(2f, 0.5f).Loops(-1, LoopType.Yoyo).Ease(Ease.InOutQuad).Delay(0.25f);
        _engine.RunSeconds(0.25f);
        Assert.Equal(0f, _gate.LocalPosition.X, 4);
        _engine.RunSeconds(0.5f);
        Assert.Equal(2f, _gate.LocalPosition.X, 2);
        // The yoyo stood at the end of its first leg; 20.5 s adds 41 legs of 0.5 s, making 42, an
        // even number, so it is back at 0.
        _engine.RunSeconds(20.5f);
        Assert.Equal(0f, _gate.LocalPosition.X, 2);
        Assert.True(_engine.Tweens.HasTweens(_gate));
    }

    [Fact]
    public void IsActiveAnswersByIntAndTextIdUntilTheTweenEnds()
    {
        _engine.Tweens.DelayedCall(0.5f, () => _completed++).Id(7);
        _gate.TweenScale(2f, 1f).Id("pulse");
        Assert.True(_engine.Tweens.IsActive(7));
        Assert.True(_engine.Tweens.IsActive("pulse"));
        // A boxed int finds the same tween as the plain int.
        Assert.True(_engine.Tweens.IsActive((object)7));
        Assert.False(_engine.Tweens.IsActive(8));
        Assert.False(_engine.Tweens.IsActive("Pulse"));

        // Past the 0.5 s delayed call but short of the 1 s scale tween, so only id 7 has ended.
        _engine.RunSeconds(0.6f);
        Assert.False(_engine.Tweens.IsActive(7));
        Assert.True(_engine.Tweens.IsActive("pulse"));

        Assert.Equal(1, _engine.Tweens.KillById("pulse"));
        Assert.False(_engine.Tweens.IsActive("pulse"));
        Assert.Equal(1, _completed);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void CompleteByIdFinishesOnlyThatId(bool withCallbacks, int expectedCalls)
    {
        var other = _engine.CreateObject("other").Transform;
        _gate.TweenMoveX(4f, 1f).Id(3).OnComplete(() => _completed++);
        other.TweenMoveX(4f, 1f).Id(4);
        _engine.Frame(1f / 60f);

        Assert.Equal(1, _engine.Tweens.CompleteById(3, withCallbacks));
        Assert.Equal(4f, _gate.Position.X);
        Assert.True(other.Position.X < 1f);
        Assert.Equal(expectedCalls, _completed);
        // The finished tween has given up its id, so a second call finds nothing.
        Assert.Equal(0, _engine.Tweens.CompleteById(3, withCallbacks));
    }

    [Fact]
    public void TweenWhoseTargetObjectIsDestroyedDiesWithoutItsCallback()
    {
        _gate.TweenMoveX(5f, 0.5f).Id(11).OnComplete(() => _completed++);
        // This float tween has no transform as target; its owner argument ties it to the gate's
        // object, so it must die with it too.
        _engine.Tweens.To(() => 0f, _ => { }, 1f, 0.5f, owner: _gate.SceneObject).OnComplete(() => _completed++);
        _engine.Frame(1f / 60f);
        _gate.SceneObject.Destroy();
        _engine.Frame(1f / 60f);

        Assert.False(_engine.Tweens.IsActive(11));
        Assert.Equal(0, _engine.Tweens.ActiveCount);
        Assert.Equal(0, _engine.Tweens.Complete(_gate, withCallbacks: true));
        _engine.RunSeconds(1f);
        Assert.Equal(0, _completed);
    }

    [Fact]
    public void CallbackMayStartTheNextTweenOnTheSameTarget()
    {
        // The second tween is started from inside the first one's completion, so ending the first
        // must not remove the new one on the same target. Both take 0.4 s together, within the 0.6
        // s run.
        _gate.TweenMoveY(-5f, 0.2f).OnComplete(() => _gate.TweenMoveY(0f, 0.2f).OnComplete(() => _completed++));
        _engine.RunSeconds(0.6f);
        Assert.Equal(0f, _gate.Position.Y);
        Assert.Equal(1, _completed);
    }
}
