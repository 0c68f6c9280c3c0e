/*
 * Checks which contact callbacks reach which objects as volumes overlap, part, vanish and come
 * back. Each test builds a small scene from Runner, a kinematic body with a collider, and Volume,
 * a collider with no body, then runs engine frames and compares what the probes wrote to the
 * shared journal. Contacts narrows that journal to one label's enter, stay and leave lines, in the
 * order told. Contacts are told while a frame runs, so a change made between frames shows in the
 * journal only after the next frame.
 */
using System.Numerics;
using Twinforge.Platform.Core;
using Twinforge.Platform.Physics;
using Twinforge.Platform.Tests.Support;

namespace Twinforge.Platform.Tests.Physics;

public class TriggerContactTests
{
    private const float Step = 1f / 60f;

    /// <summary>
    /// The test framework builds a new instance for each test case, so engine and journal start
    /// empty every time.
    /// </summary>
    private readonly Engine _engine = new();
    private readonly List<string> _journal = [];

    /// <summary>
    /// The collider keeps its default size of one unit a side, and the positions in the tests count
    /// on it: centres 0.8 apart overlap, 1.6 apart do not.
    /// </summary>
    private SceneObject Runner(string name, float z = 0f)
    {
        var obj = _engine.CreateObject(name);
        obj.Transform.Position = new Vector3(0f, 0f, z);
        obj.AddComponent(new Body { IsKinematic = true });
        obj.AddComponent<Collider>();
        obj.AddProbe(name, _journal);
        return obj;
    }

    private SceneObject Volume(string name, float z = 0f)
    {
        var obj = _engine.CreateObject(name);
        obj.Transform.Position = new Vector3(0f, 0f, z);
        obj.AddComponent<Collider>();
        obj.AddProbe(name, _journal);
        return obj;
    }

    /// <summary>
    /// Other lines a probe may write under the same label are dropped, so the tests can compare
    /// whole lists exactly.
    /// </summary>
    private List<string> Contacts(string label)
    {
        var lines = new List<string>();
        foreach (var line in _journal.Of(label))
        {
            if (line.Contains(":enter ", StringComparison.Ordinal) || line.Contains(":stay ", StringComparison.Ordinal) || line.Contains(":leave ", StringComparison.Ordinal))
            {
                lines.Add(line);
            }
        }

        return lines;
    }

    [Fact]
    public void BothSidesAreToldOfEnterStayAndLeave()
    {
        var runner = Runner("runner");
        Volume("gate");

        // The first frame tells enter and the second stay. After the move the third tells leave,
        // and the fourth must add nothing.
        _engine.RunFrames(2);
        runner.Transform.Position = new Vector3(0f, 0f, 5f);
        _engine.RunFrames(2);

        Assert.Equal(["runner:enter gate", "runner:stay gate", "runner:leave gate"], Contacts("runner"));
        Assert.Equal(["gate:enter runner", "gate:stay runner", "gate:leave runner"], Contacts("gate"));
    }

    [Fact]
    public void PairWithoutABodyGetsNothing()
    {
        Volume("gate");
        Volume("wall");
        _engine.RunFrames(3);
        Assert.Empty(Contacts("gate"));
        Assert.Empty(Contacts("wall"));
        // The pair is not merely silent: with no body on either side it is not counted as a pair
        // at all.
        Assert.Equal(0, _engine.Physics.PairCount);
    }

    [Fact]
    public void VolumesOfOneBodyDoNotTouchEachOther()
    {
        var runner = Runner("runner");
        // The child sits exactly on its parent, so the two colliders overlap fully; only the
        // shared body keeps them from being paired.
        var hands = _engine.CreateObject("hands", runner.Transform);
        hands.AddComponent<Collider>();
        _engine.RunFrames(2);
        Assert.Empty(Contacts("runner"));
    }

    [Fact]
    public void VolumeOnAChildReportsToItsBodyObjectToo()
    {
        // The body's object has no collider of its own, so what its probe hears can only come
        // through the child's volume.
        var character = _engine.CreateObject("character");
        character.AddComponent(new Body { IsKinematic = true });
        character.AddProbe("character", _journal);
        var hitbox = _engine.CreateObject("hitbox", character.Transform);
        hitbox.AddComponent<Collider>();
        Volume("gate");

        _engine.Frame(Step);
        Assert.Equal(["character:enter gate"], Contacts("character"));
        // The other side is told of the object that holds the collider, not of the one that holds
        // the body.
        Assert.Equal(["gate:enter hitbox"], Contacts("gate"));
        Assert.Same(character.GetComponent<Body>(), hitbox.GetComponent<Collider>()!.AttachedBody);
    }

    [Fact]
    public void MovingBodyEntersAndLeavesAsItsVelocityCarriesIt()
    {
        var runner = _engine.CreateObject("runner");
        runner.Transform.Position = new Vector3(0f, 0f, -3f);
        // At 6 units a second from -3 the runner ends at 3 after one second, and overlaps the gate
        // roughly between -1 and 1 on the way. The number of stays in between is left open.
        runner.AddComponent(new Body { Velocity = new Vector3(0f, 0f, 6f) });
        runner.AddComponent<Collider>();
        runner.AddProbe("runner", _journal);
        Volume("gate");

        _engine.RunSeconds(1f);
        Assert.Equal(3f, runner.Transform.Position.Z, 3);
        var contacts = Contacts("runner");
        Assert.Equal("runner:enter gate", contacts[0]);
        Assert.Equal("runner:leave gate", contacts[^1]);
        Assert.Single(contacts, c => c.Contains("enter", StringComparison.Ordinal));
    }

    /// <summary>
    /// GoAway switches on these strings, and any name it does not know destroys the object, so a
    /// new way needs its own case there.
    /// </summary>
    public static TheoryData<string> WaysToGoAway => ["disable collider", "hide object", "destroy object"];

    [Theory]
    [MemberData(nameof(WaysToGoAway))]
    public void SideThatGoesAwayMidOverlapGetsAndCausesNothingFurther(string way)
    {
        Runner("runner");
        var gate = Volume("gate");
        _engine.Frame(Step);

        // The gate goes between frames while the pair is in contact. Neither side is told leave,
        // and the gate's end counts as silence, not as a parting.
        GoAway(gate, way);
        _engine.RunFrames(3);

        Assert.Equal(["runner:enter gate"], Contacts("runner"));
        Assert.Equal(["gate:enter runner"], Contacts("gate"));
    }

    [Theory]
    [MemberData(nameof(WaysToGoAway))]
    public void FirstSidesHandlerRemovingTheOtherStopsEveryContactOfThatStep(string way)
    {
        // runner-a is older than the gate, so it hears of their pair first; runner-b's pair with
        // the gate was found in the same step and must not be delivered either.
        var a = Runner("runner-a", z: -0.8f);
        // Creation order decides who hears first, so the gate has to be made after runner-a and
        // before runner-b.
        var gate = Volume("gate");
        // The runners stand 1.6 apart, so each touches the gate but not the other, and no contact
        // between them blurs the lists.
        Runner("runner-b", z: 0.8f);
        // The gate is removed from inside the callback, while contacts of the same step are still
        // waiting to be told.
        a.GetComponent<Probe>()!.WhenEntered = (_, other) => GoAway(other.SceneObject, way);

        _engine.RunFrames(3);

        Assert.Equal(["runner-a:enter gate"], Contacts("runner-a"));
        Assert.Empty(Contacts("gate"));
        Assert.Empty(Contacts("runner-b"));
        Assert.True(way != "destroy object" || gate.IsDestroyed);
    }

    [Theory]
    [MemberData(nameof(WaysToGoAway))]
    public void AHandlerRemovingTheOtherSideIsTheLastOnItsObjectToHear(string way)
    {
        // Two handlers on one object: the first one ends the contact, so the second is not told.
        var runner = Runner("runner");
        var gate = Volume("gate");
        runner.AddProbe("runner-2", _journal);
        // GetComponent gives the first probe added, the one labelled "runner", so the handler that
        // ends the contact runs ahead of "runner-2".
        runner.GetComponent<Probe>()!.WhenEntered = (_, other) => GoAway(other.SceneObject, way);

        _engine.RunFrames(2);

        Assert.Equal(["runner:enter gate"], Contacts("runner"));
        Assert.Empty(Contacts("runner-2"));
        Assert.Empty(Contacts("gate"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReEnablingAVolumeThatStillOverlapsIsANewEnter(bool sameFrame)
    {
        Runner("runner");
        var gate = Volume("gate");
        _engine.Frame(Step);

        var collider = gate.GetComponent<Collider>()!;
        collider.Enabled = false;
        // With sameFrame the collider goes off and on with no step between, so the step never sees
        // it disabled. The contact must still start over with enter instead of carrying on as
        // stay.
        if (!sameFrame)
        {
            _engine.Frame(Step);
        }

        collider.Enabled = true;
        _engine.Frame(Step);

        Assert.Equal(["runner:enter gate", "runner:enter gate"], Contacts("runner"));
        Assert.Equal(["gate:enter runner", "gate:enter runner"], Contacts("gate"));
    }

    [Fact]
    public void ShowingAHiddenObjectThatStillOverlapsIsANewEnter()
    {
        var runner = Runner("runner");
        Volume("gate");
        _engine.Frame(Step);
        // Here the side with the body is hidden, and the gate, which stays active, gets no leave
        // before its second enter.
        runner.SetActive(false);
        _engine.Frame(Step);
        runner.SetActive(true);
        _engine.Frame(Step);
        Assert.Equal(["gate:enter runner", "gate:enter runner"], Contacts("gate"));
    }

    [Fact]
    public void DisabledHandlerComponentHearsNothingButItsVolumeStillCounts()
    {
        Runner("runner");
        var gate = Volume("gate");
        gate.GetComponent<Probe>()!.Enabled = false;
        _engine.Frame(Step);
        Assert.Empty(Contacts("gate"));
        Assert.Equal(["runner:enter gate"], Contacts("runner"));
    }

    [Fact]
    public void RotatedAndScaledVolumesUseTheirWorldBounds()
    {
        Runner("runner", z: 0f);
        // Scaled to 0.1 deep, the gate spans 2.15 to 2.25 along Z, well clear of the runner, which
        // ends at 0.5.
        var gate = Volume("gate", z: 2.2f);
        gate.Transform.LocalScale = new Vector3(1f, 1f, 0.1f);
        _engine.Frame(Step);
        Assert.Empty(Contacts("runner"));

        // Turned a quarter about Y, its 4-unit local X side runs along Z and reaches the runner.
        gate.Transform.LocalRotation = MathX.Euler(0f, 90f, 0f);
        // Half of 4 units is 2, so the gate now starts at 0.2 along Z, inside the runner's 0.5.
        gate.Transform.LocalScale = new Vector3(4f, 1f, 0.1f);
        _engine.Frame(Step);
        Assert.Equal(["runner:enter gate"], Contacts("runner"));
    }

    /// <summary>
    /// Called both between frames and from inside contact handlers.
    /// </summary>
    private static void GoAway(SceneObject obj, string way)
    {
        switch (way)
        {
            case "disable collider":
                obj.GetComponent<Collider>()!.Enabled = false;
                break;
            case "hide object":
                obj.SetActive(false);
                break;
            default:
                obj.Destroy();
                break;
        }
    }
}
