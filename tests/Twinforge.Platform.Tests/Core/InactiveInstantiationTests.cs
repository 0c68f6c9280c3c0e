/*
 * Checks when the components of a template copy run their lifecycle steps, depending on whether
 * the copy is active, hidden itself or hidden through a parent. Probes write "label:step" entries
 * into a journal list, which the tests compare after showing, hiding or stepping the engine.
 * Creation and enabling run at once when an object first becomes active in its hierarchy, whereas
 * start, frame and after wait for the next frame. One further test covers the world pose of a
 * placed copy.
 */
using System.Numerics;
using Twinforge.Platform.Content;
using Twinforge.Platform.Core;
using Twinforge.Platform.Tests.Support;

namespace Twinforge.Platform.Tests.Core;

public class InactiveInstantiationTests
{
    private const float Step = 1f / 60f;

    /// <summary>
    /// Root and child write to the one journal passed in, so tests can check the order between the
    /// two levels. The child is made through the root's own engine, which keeps the template free
    /// of any particular engine.
    /// </summary>
    private static Template TwoLevel(List<string> journal) => new("Bullet", root =>
    {
        root.AddProbe("root", journal);
        var child = root.Engine.CreateObject("trail", root.Transform);
        child.AddProbe("child", journal);
    });

    [Fact]
    public void InactiveCopyRunsNothingUntilFirstShown()
    {
        var engine = new Engine();
        var journal = new List<string>();
        var copy = engine.Instantiate(TwoLevel(journal), active: false);
        engine.RunFrames(3);

        Assert.Empty(journal);
        Assert.False(copy.ActiveSelf);
        // The child was never hidden itself; it is inactive only because its root is.
        Assert.False(copy.Transform.GetChild(0).SceneObject.ActiveInHierarchy);

        copy.SetActive(true);
        Assert.Equal(["root:create", "root:enabled", "child:create", "child:enabled"], journal);

        engine.Frame(Step);
        // The slice drops the create and enabled entries checked above. No physics entry is
        // expected, since a component gets no physics step in the frame that starts it.
        Assert.Equal(["root:start", "root:frame", "root:after"], journal.Of("root")[2..]);
        Assert.Equal(["child:start", "child:frame", "child:after"], journal.Of("child")[2..]);
    }

    [Fact]
    public void HidingRunsDisabledAndShowingAgainRunsEnabledOnly()
    {
        var engine = new Engine();
        var journal = new List<string>();
        var copy = engine.Instantiate(TwoLevel(journal), active: false);
        copy.SetActive(true);
        engine.Frame(Step);

        journal.Clear();
        copy.SetActive(false);
        Assert.Equal(["root:disabled", "child:disabled"], journal);
        engine.RunFrames(2);
        Assert.Equal(2, journal.Count);

        journal.Clear();
        copy.SetActive(true);
        engine.Frame(Step);
        // Create and start do not come back on a second showing. Physics appears this time because
        // both probes had already started before they were hidden, and each pass visits root
        // before child.
        Assert.Equal(["root:enabled", "child:enabled", "root:physics", "child:physics", "root:frame", "child:frame", "root:after", "child:after"], journal);
    }

    [Fact]
    public void HiddenChildStaysQuietWhileItsParentIsShown()
    {
        var engine = new Engine();
        var journal = new List<string>();
        var template = new Template("Gate", root =>
        {
            root.AddProbe("root", journal);
            var child = root.Engine.CreateObject("lock", root.Transform);
            child.AddProbe("child", journal);
            // Hiding the child inside the template body takes effect before the copy is activated,
            // so showing the parent does not run even the child's creation step.
            child.SetActive(false);
        });

        var copy = engine.Instantiate(template);
        engine.Frame(Step);
        Assert.Empty(journal.Of("child"));

        var child = copy.Transform.GetChild(0).SceneObject;
        child.SetActive(true);
        Assert.Equal(["child:create", "child:enabled"], journal.Of("child"));
    }

    [Fact]
    public void CopyIsBuiltWholeBeforeAnyCreationStepRuns()
    {
        var engine = new Engine();
        // The value -1 tells a creation step that never ran apart from one that ran and saw no
        // children.
        int childrenSeen = -1;
        var template = new Template("Gate", root =>
        {
            root.AddComponent(new Probe { WhenCreated = p => childrenSeen = p.Transform.ChildCount });
            root.Engine.CreateObject("left", root.Transform);
            root.Engine.CreateObject("right", root.Transform);
        });

        var copy = engine.Instantiate(template);
        Assert.Equal(2, childrenSeen);
        Assert.Equal("Gate(Clone)", copy.Name);
    }

    [Fact]
    public void ParentHiddenBeforeTheCopyIsShownKeepsTheCopyQuiet()
    {
        var engine = new Engine();
        var journal = new List<string>();
        var pool = engine.CreateObject("Object Pool");
        pool.SetActive(false);
        var copy = engine.Instantiate(TwoLevel(journal), pool.Transform);
        // The copy's own flag stays true under a hidden parent. Only its state in the hierarchy
        // holds the steps back, so showing the pool is enough to run them.
        Assert.True(copy.ActiveSelf);
        Assert.Empty(journal);

        pool.SetActive(true);
        Assert.Equal(["root:create", "root:enabled", "child:create", "child:enabled"], journal);
    }

    [Fact]
    public void ComponentHidingItsObjectOnCreationKeepsTheOthersQuietUntilShown()
    {
        var engine = new Engine();
        var journal = new List<string>();
        var template = new Template("Bullet", root =>
        {
            root.AddComponent(new Probe { Label = "hider", Journal = journal, WhenCreated = p => p.SceneObject.SetActive(false) });
            root.AddProbe("other", journal);
        });

        var copy = engine.Instantiate(template);
        // The hider turns its object off within its own creation step, so its enabled step is held
        // back, and the component added after it is not even created until the object is shown.
        Assert.Equal(["hider:create"], journal.Of("hider"));
        Assert.Empty(journal.Of("other"));

        copy.SetActive(true);
        engine.Frame(Step);
        Assert.Equal(["hider:create", "hider:enabled", "hider:start", "hider:frame", "hider:after"], journal.Of("hider"));
        Assert.Equal(["other:create", "other:enabled", "other:start", "other:frame", "other:after"], journal.Of("other"));
    }

    [Fact]
    public void ComponentHidingItsObjectWhenShownKeepsTheOthersDisabled()
    {
        var engine = new Engine();
        var journal = new List<string>();
        var obj = engine.CreateObject("coin");
        // Added disabled, because an enabled one would hide the object as soon as it was attached.
        // It is switched on below while the object is hidden, so it first acts on the next
        // showing.
        var hider = obj.AddComponent(new HideOnEnable { Enabled = false });
        obj.AddProbe("a", journal);
        obj.AddProbe("b", journal);
        obj.SetActive(false);
        hider.Enabled = true;
        journal.Clear();

        obj.SetActive(true);
        Assert.False(obj.ActiveInHierarchy);
        // The hider was added first, so it turns the object off before the probes are reached.
        // They log neither enabled nor disabled, as they never became enabled in this showing.
        Assert.Empty(journal);

        engine.Frame(Step);
        Assert.Empty(journal);
    }

    private sealed class HideOnEnable : Component
    {
        protected internal override void OnEnabled() => SceneObject.SetActive(false);
    }

    [Fact]
    public void PlacedCopyTakesTheWorldPoseGiven()
    {
        var engine = new Engine();
        var parent = engine.CreateObject("parent");
        // The offset tells world from local placement: a position of 1 read as local to this
        // parent would end up at X = 11.
        parent.Transform.Position = new System.Numerics.Vector3(10f, 0f, 0f);
        var rotation = MathX.Euler(0f, 90f, 0f);
        var copy = engine.Instantiate(new Template("Coin", _ => { }), new System.Numerics.Vector3(1f, 2f, 3f), rotation, parent.Transform);

        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(1f, copy.Transform.Position.X, 5);
        Assert.Equal(2f, copy.Transform.Position.Y, 5);
        Assert.Equal(3f, copy.Transform.Position.Z, 5);
        // The dot product of two equal unit quaternions is 1; the threshold leaves room for
        // rounding.
        Assert.True(Quaternion.Dot(rotation, copy.Transform.Rotation) > 0.99999f);
    }
}
