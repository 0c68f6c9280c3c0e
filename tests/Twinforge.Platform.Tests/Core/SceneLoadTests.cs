/*
 * Checks how the engine replaces one scene with another and what outlives the change. LoadScene
 * only records a request, which the end of the next or current frame carries out, while
 * LoadSceneNow acts within the call. Objects marked as survivors keep their whole tree, along with
 * the tweens, delayed calls and timers tied to them; those of the old scene are cancelled. The
 * constructor registers two scenes and enters scene 0, so each test starts with a running "level"
 * object.
 */
using Twinforge.Platform.Core;
using Twinforge.Platform.Tests.Support;
using Twinforge.Platform.Tweens;

namespace Twinforge.Platform.Tests.Core;

public class SceneLoadTests
{
    private const float Step = 1f / 60f;

    private readonly Engine _engine = new();
    private readonly List<string> _journal = [];
    /// <summary>
    /// Counts how often scene 0 has been built; the constructor's own load already makes it 1.
    /// </summary>
    private int _builds;

    /// <summary>
    /// The test framework makes a new instance for each test, so engine, journal and build count
    /// start afresh each time.
    /// </summary>
    public SceneLoadTests()
    {
        _engine.Scenes.Register(0, e =>
        {
            _builds++;
            e.CreateObject("level").AddProbe("level", _journal);
            var manager = e.CreateObject("managers");
            e.CreateObject("pool", manager.Transform);
        });
        _engine.Scenes.Register(1, e => e.CreateObject("menu"));
        _engine.LoadSceneNow(0);
        _engine.Frame(Step);
    }

    [Fact]
    public void LoadAskedMidFrameWaitsForTheFrameToEnd()
    {
        var asker = _engine.CreateObject("asker").AddProbe("asker", _journal);
        _engine.Frame(Step);
        var level = _engine.FindObject("level")!;
        asker.EachFrame = self =>
        {
            self.EachFrame = null;
            _engine.LoadScene(1);
        };

        _journal.Clear();
        _engine.Frame(Step);

        // The rest of the frame still ran on the old scene.
        Assert.Contains("level:after", _journal);
        Assert.Contains("asker:after", _journal);
        // The old scene is torn down after its last after step but before Frame returns, by which
        // time scene 1 is already built and active.
        Assert.Equal("level:destroyed", _journal.Of("level")[^1]);
        Assert.True(level.IsDestroyed);
        Assert.Equal(1, _engine.ActiveSceneBuildIndex);
        Assert.NotNull(_engine.FindObject("menu"));
        Assert.Null(_engine.FindObject("pool"));
    }

    [Fact]
    public void SeveralAsksInOneFrameMakeOneLoad()
    {
        int loadsBefore = _engine.SceneLoadCount;
        var asker = _engine.CreateObject("asker").AddProbe("asker", _journal);
        _engine.Frame(Step);
        asker.EachFrame = self =>
        {
            self.EachFrame = null;
            _engine.LoadScene(0);
            _engine.LoadScene(0);
            _engine.LoadScene(0);
        };

        _engine.Frame(Step);
        Assert.Equal(loadsBefore + 1, _engine.SceneLoadCount);
        // One build comes from the constructor and one from the three requests together.
        Assert.Equal(2, _builds);
        Assert.False(_engine.SceneLoadPending);

        var levels = new List<Probe>();
        _engine.FindAll(levels);
        Assert.Single(levels, p => p.Label == "level");
    }

    [Fact]
    public void SurvivorsAndTheirChildrenOutliveTheLoad()
    {
        var holder = _engine.CreateObject("EX_TimeManager (Singleton)");
        var child = _engine.CreateObject("clock", holder.Transform);
        var probe = child.AddProbe("clock", _journal);
        // The mark is put on the child, yet the holder above it must survive as well: survival
        // applies to the whole tree, not just to the marked object.
        child.MarkSurviveSceneLoads();
        _engine.Frame(Step);

        _engine.LoadScene(0);
        _engine.Frame(Step);

        Assert.True(holder.IsAlive());
        Assert.True(probe.IsAlive());
        Assert.True(child.ActiveInHierarchy);
        Assert.DoesNotContain("clock:destroyed", _journal);
        // A single match means that the old level is gone and the new one was built once.
        Assert.Single(FindAllNamed("level"));
    }

    [Fact]
    public void LoadCancelsEveryTweenDelayedCallAndTimerOfTheOldScene()
    {
        var fired = new List<string>();
        var level = _engine.FindObject("level")!;
        var owner = level.GetComponent<Probe>()!;
        level.Transform.TweenMoveX(5f, 0.5f).OnComplete(() => fired.Add("owned tween"));
        // This call names no owner, and still has to go with the old scene.
        _engine.Tweens.DelayedCall(0.5f, () => fired.Add("delayed call"));
        _engine.Tweens.DelayedCall(0.5f, () => fired.Add("owned delayed call"), level);
        float value = 0f;
        _engine.Tweens.To(() => value, v => value = v, 1f, 0.5f).OnComplete(() => fired.Add("float tween"));
        _engine.Timers.After(owner, 0.5f, _ => fired.Add("timer"), null);

        var survivor = _engine.CreateObject("holder");
        survivor.MarkSurviveSceneLoads();
        var keeper = survivor.AddProbe("holder", _journal);
        // Passing the survivor as owner is what ties this call to an object that outlives the
        // load.
        _engine.Tweens.DelayedCall(0.5f, () => fired.Add("survivor delayed call"), survivor);
        _engine.Timers.After(keeper, 0.5f, _ => fired.Add("survivor timer"), null);

        _engine.Frame(Step);
        _engine.LoadScene(0);
        _engine.Frame(Step);
        // One second is well past the half-second delays, so anything that had escaped cancelling
        // would have fired by now.
        _engine.RunSeconds(1f);

        Assert.Equal(["survivor delayed call", "survivor timer"], fired);
        // Neither cancelled timers nor those that have fired stay in the count.
        Assert.Equal(0, _engine.Timers.Count);
    }

    [Fact]
    public void TweenMadeWhileTheOldSceneIsTornDownDoesNotFireIntoTheNewOne()
    {
        var fired = 0;
        var level = _engine.FindObject("level")!;
        level.GetComponent<Probe>()!.Enabled = false;
        // The hook runs while the load is taking the old level apart, so its delayed call is made
        // after teardown has begun and has to be cancelled all the same.
        level.AddComponent(new DisableHook { WhenDisabled = () => _engine.Tweens.DelayedCall(0.1f, () => fired++) });

        _engine.LoadScene(0);
        // The first of these frames performs the load, and the rest run well past the 0.1 second
        // delay.
        _engine.RunSeconds(0.5f);
        Assert.Equal(0, fired);
    }

    [Fact]
    public void LoadNowFromInsideAFrameStillDestroysWhatWasAskedToBeDestroyed()
    {
        var survivor = _engine.CreateObject("holder");
        survivor.MarkSurviveSceneLoads();
        // Being under a survivor, this object would outlive the load by itself; only the earlier
        // Destroy call can remove it.
        var doomed = _engine.CreateObject("doomed", survivor.Transform);
        var asker = _engine.CreateObject("asker").AddProbe("asker", _journal);
        _engine.Frame(Step);
        asker.EachFrame = self =>
        {
            self.EachFrame = null;
            doomed.Destroy();
            // Loads at once instead of waiting for the frame to end, so the destruction requested
            // just before is still pending at this point.
            _engine.LoadSceneNow(1);
        };

        _engine.Frame(Step);
        Assert.True(doomed.IsDestroyed);
        Assert.Equal(0, survivor.Transform.ChildCount);
    }

    [Fact]
    public void UnknownBuildIndexLeavesTheSceneAsItIsAndSaysSo()
    {
        var sink = new Diagnostics.MemoryLogSink();
        _engine.Log.AddSink(sink);
        // No scene is registered under 7. The request does not throw; the frame keeps the current
        // scene, and a log entry names the index.
        _engine.LoadScene(7);
        _engine.Frame(Step);
        Assert.NotNull(_engine.FindObject("level"));
        Assert.Equal(0, _engine.ActiveSceneBuildIndex);
        Assert.Contains(sink.Entries, e => e.Message.Contains('7', StringComparison.Ordinal));
    }

    /// <summary>
    /// Matches the label of the probe and not the name of its object. FindAll fills the list it is
    /// given, which is then filtered.
    /// </summary>
    private List<Probe> FindAllNamed(string label)
    {
        var all = new List<Probe>();
        _engine.FindAll(all);
        return all.FindAll(p => p.Label == label);
    }

    private sealed class DisableHook : Component
    {
        public Action? WhenDisabled;

        protected internal override void OnDisabled() => WhenDisabled?.Invoke();
    }
}
