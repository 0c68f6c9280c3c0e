/*
 * Fixes the order in which the engine runs component steps: creation and enabling at once, then
 * physics, start, frame and after within a frame, with destruction at its end. Probes log each
 * step to a journal and offer hooks such as EachFrame and WhenStarted, through which a test
 * creates, shows or destroys objects in the middle of a pass. When a new component first steps
 * depends on the pass it appeared in, so the tests compare whole journals. The remaining tests
 * cover quitting and how a component type's moments are found.
 */
using Twinforge.Platform.Content;
using Twinforge.Platform.Core;
using Twinforge.Platform.Physics;
using Twinforge.Platform.Tests.Support;

namespace Twinforge.Platform.Tests.Core;

public class LifecycleOrderTests
{
    private const float Step = 1f / 60f;

    [Fact]
    public void ObjectMadeBeforeTheFirstFrameRunsCreationEnabledStartFrameAfterFrame()
    {
        var engine = new Engine();
        var journal = new List<string>();
        engine.CreateObject("a").AddProbe("a", journal);
        // Both entries are there before any frame has run, so attaching to an active object runs
        // these steps within the call itself.
        Assert.Equal(["a:create", "a:enabled"], journal);

        engine.Frame(Step);
        Assert.Equal(["a:create", "a:enabled", "a:start", "a:frame", "a:after"], journal);

        journal.Clear();
        engine.Frame(Step);
        // Start has dropped out and physics has come in: the first frame starts the component
        // without a physics step, and later frames step it without starting it again.
        Assert.Equal(["a:physics", "a:frame", "a:after"], journal);
    }

    [Fact]
    public void FieldsSetBeforeAttachingAreVisibleToTheCreationStep()
    {
        var engine = new Engine();
        string? seen = null;
        // The initializer fills in Label before AddComponent is entered, and only that call runs
        // the creation step, so the hook can already read it.
        engine.CreateObject("a").AddComponent(new Probe { Label = "configured", WhenCreated = p => seen = p.Label });
        Assert.Equal("configured", seen);
    }

    /// <summary>
    /// Each string selects a branch of the switch in the test below; "first showing" is the one
    /// that falls to its default.
    /// </summary>
    public static TheoryData<string> WaysToAppearMidFrame => ["new object", "template copy", "component on a live object", "first showing"];

    [Theory]
    [MemberData(nameof(WaysToAppearMidFrame))]
    public void ComponentAppearingMidFrameStartsOnTheNextFrameBeforeItsFirstFrameStep(string way)
    {
        var engine = new Engine();
        var journal = new List<string>();
        var template = new Template("Spawned", o => o.AddProbe("b", journal));
        var hidden = engine.CreateObject("hidden");
        // Hidden before its probe is attached, so that probe logs nothing until shown. In the
        // other three cases it stays quiet throughout, which lets them use the label "b" for their
        // own probe.
        hidden.SetActive(false);
        hidden.AddProbe("b", journal);

        var a = engine.CreateObject("a").AddProbe("a", journal);
        engine.CreateObject("c").AddProbe("c", journal);
        engine.Frame(Step);

        a.EachFrame = self =>
        {
            // Clearing the hook makes it act once; otherwise the second frame would bring in yet
            // another "b" and spoil its journal.
            self.EachFrame = null;
            switch (way)
            {
                case "new object":
                    engine.CreateObject("b").AddProbe("b", journal);
                    break;
                case "template copy":
                    engine.Instantiate(template);
                    break;
                case "component on a live object":
                    self.SceneObject.AddProbe("b", journal);
                    break;
                default:
                    hidden.SetActive(true);
                    break;
            }
        };

        journal.Clear();
        engine.Frame(Step);
        // The entries of b fall between a:frame and a:frame-end, so creation and enabling run
        // nested inside the step that caused them. Nothing else of b runs in this frame, although
        // c, which comes later in the pass, still gets its frame step.
        Assert.Equal(
            ["a:physics", "c:physics", "a:frame", "b:create", "b:enabled", "a:frame-end", "c:frame", "a:after", "c:after"],
            journal);

        journal.Clear();
        engine.Frame(Step);
        var b = journal.Of("b");
        Assert.Equal(["b:start", "b:frame", "b:after"], b);
        // In one case b sits on the same object as a and in the others on its own, yet its start
        // must come before a's frame step in each of them.
        Assert.True(journal.IndexOf("b:start") < journal.IndexOf("a:frame"), "start steps run before every per-frame step of the frame");
    }

    public static TheoryData<string> WaysToStartLate => ["object shown", "component enabled"];

    // Pooled copies wait hidden for many frames; once started they run in the order they were
    // added, as if they had been in the passes all along.
    [Theory]
    [MemberData(nameof(WaysToStartLate))]
    public void ComponentStartingLateRunsAtItsPlaceInTheOrderOfAdding(string way)
    {
        var engine = new Engine();
        var journal = new List<string>();
        engine.CreateObject("a").AddProbe("a", journal);
        var late = engine.CreateObject("b");
        // Just one of the two ways begins with a disabled component. In the other it is enabled
        // and its object is hidden instead, right below.
        var b = late.AddComponent(new Probe { Label = "b", Journal = journal, Enabled = way != "component enabled" });
        if (way == "object shown")
        {
            late.SetActive(false);
        }

        engine.CreateObject("c").AddProbe("c", journal);
        engine.CreateObject("d").AddProbe("d", journal);
        engine.RunFrames(3);
        // Three frames pass with a, c and d running, so b joins passes that are already under way
        // and could wrongly be put at their end.
        Assert.DoesNotContain("b:frame", journal);

        if (way == "object shown")
        {
            late.SetActive(true);
        }
        else
        {
            b.Enabled = true;
        }

        // This frame starts b, and a starting component gets no physics step. The order is
        // therefore checked on the following frame, when all four take part in each pass.
        engine.Frame(Step);
        journal.Clear();
        engine.Frame(Step);
        Assert.Equal(
            ["a:physics", "b:physics", "c:physics", "d:physics", "a:frame", "b:frame", "c:frame", "d:frame", "a:after", "b:after", "c:after", "d:after"],
            journal);
    }

    [Fact]
    public void ComponentMadeInAStartStepStartsInTheSamePassAfterThatStepEnds()
    {
        var engine = new Engine();
        var journal = new List<string>();
        var a = engine.CreateObject("a").AddProbe("a", journal);
        a.WhenStarted = self =>
        {
            engine.CreateObject("b").AddProbe("b", journal);
            // Logged after b is made, this entry shows that b:start waits for a's start step to
            // return instead of running nested inside it.
            journal.Add("a:start-end");
        };

        engine.Frame(Step);
        // The start pass picks up b even though it was added while the pass was running, so b also
        // gets its frame and after steps in this same frame.
        Assert.Equal(
            ["a:create", "a:enabled", "a:start", "b:create", "b:enabled", "a:start-end", "b:start", "a:frame", "b:frame", "a:after", "b:after"],
            journal);
    }

    [Fact]
    public void ObjectMadeByATriggerHandlerStartsBeforeTheFrameStepsOfTheSameFrame()
    {
        var engine = new Engine();
        var journal = new List<string>();
        var runner = engine.CreateObject("runner");
        runner.AddComponent(new Body { IsKinematic = true });
        runner.AddComponent<Collider>();
        var probe = runner.AddProbe("runner", journal);
        // Neither object is moved, so the two colliders share a place and the first frame's
        // physics reports the contact. The handler therefore runs before the start pass.
        probe.WhenEntered = (_, _) => engine.CreateObject("b").AddProbe("b", journal);
        engine.CreateObject("gate").AddComponent<Collider>();

        engine.Frame(Step);
        int enter = journal.IndexOf("runner:enter gate");
        Assert.True(enter >= 0);
        // Unlike an object made in a frame step, this one gets its start, frame and after steps at
        // once, because the start pass of the frame was still to come.
        Assert.Equal(["b:create", "b:enabled", "b:start", "b:frame", "b:after"], journal.Of("b"));
        Assert.True(journal.IndexOf("b:start") < journal.IndexOf("runner:frame"));
    }

    [Fact]
    public void DisabledComponentIsCreatedButNotEnabledOrStartedUntilEnabled()
    {
        var engine = new Engine();
        var journal = new List<string>();
        var obj = engine.CreateObject("a");
        var probe = obj.AddComponent(new Probe { Label = "a", Journal = journal, Enabled = false });
        engine.RunFrames(2);
        // Creation depends on the object being active and not on the component being enabled, so
        // it has run while enabled and start have not.
        Assert.Equal(["a:create"], journal);

        probe.Enabled = true;
        // The two frames spent disabled do not count as a start: the first frame after enabling
        // still runs start before frame.
        engine.Frame(Step);
        Assert.Equal(["a:create", "a:enabled", "a:start", "a:frame", "a:after"], journal);

        probe.Enabled = false;
        engine.Frame(Step);
        // Being the last entry after a whole frame, it also shows that no physics, frame or after
        // step follows once the component is disabled.
        Assert.Equal("a:disabled", journal[^1]);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrame()
    {
        var engine = new Engine();
        var journal = new List<string>();
        var victim = engine.CreateObject("victim");
        victim.AddProbe("victim", journal);
        var killer = engine.CreateObject("killer").AddProbe("killer", journal);
        engine.Frame(Step);

        killer.EachFrame = self =>
        {
            self.EachFrame = null;
            // The victim was added first, so its frame step is already over when this runs. Its
            // after step still to come is what shows that destruction waits.
            victim.Destroy();
        };
        journal.Clear();
        engine.Frame(Step);

        // Destroying runs disabled before destroyed, and both come after the victim's after step.
        Assert.Equal(["victim:physics", "victim:frame", "victim:after", "victim:disabled", "victim:destroyed"], journal.Of("victim"));
        Assert.True(victim.IsDestroyed);
        journal.Clear();
        engine.Frame(Step);
        Assert.Empty(journal.Of("victim"));
    }

    [Fact]
    public void QuitTellsEveryLiveComponentOnce()
    {
        var engine = new Engine();
        var told = 0;
        engine.CreateObject("a").AddComponent(new QuitCounter { OnTold = () => told++ });
        engine.Frame(Step);
        engine.Quit();
        // Quitting again must not repeat the step, so the count stays at 1.
        engine.Quit();
        Assert.Equal(1, told);
        Assert.True(engine.IsQuitting);
    }

    [Fact]
    public void MethodsThatOnlyShareAMomentsNameAreNotMistakenForIt()
    {
        var engine = new Engine();
        var obj = engine.CreateObject("gate");
        // The type has two methods called OnFrame, of which only the one without parameters
        // overrides the engine's step.
        var c = obj.AddComponent<LookAlike>();
        engine.RunFrames(2);
        Assert.Equal(2, c.Frames);
    }

    [Fact]
    public void EachTypeKeepsItsOwnMomentsWhenTypesAreAddedInTurn()
    {
        // The moments are worked out once a type and looked up again for every later component
        // of that type; a lookup mixing types up would step the wrong ones.
        var engine = new Engine();
        var framed = new List<LookAlike>();
        var quiet = new List<QuitCounter>();
        // Adding the two types by turns means that each lookup after the first pair follows one
        // for the other type.
        for (int i = 0; i < 3; i++)
        {
            var obj = engine.CreateObject("pair" + i);
            framed.Add(obj.AddComponent<LookAlike>());
            quiet.Add(obj.AddComponent<QuitCounter>());
        }

        engine.RunFrames(2);
        int told = 0;
        // The handlers are attached only after the frames have run, so the count of 3 comes from
        // Quit alone, one for each component.
        quiet.ForEach(q => q.OnTold = () => told++);
        engine.Quit();

        Assert.All(framed, c => Assert.Equal(2, c.Frames));
        Assert.Equal(3, told);
        // Moments holds just the steps a type overrides. The overload taking a float adds nothing
        // to it.
        Assert.All(framed, c => Assert.Equal(ComponentMoments.Frame, c.Moments));
        Assert.All(quiet, c => Assert.Equal(ComponentMoments.Quit, c.Moments));
    }

    private sealed class LookAlike : Component
    {
        public int Frames;

        public void OnFrame(float speed) => Frames += (int)speed;

        protected internal override void OnFrame() => Frames++;
    }

    private sealed class QuitCounter : Component
    {
        public Action? OnTold;

        protected internal override void OnQuit() => OnTold?.Invoke();
    }
}
