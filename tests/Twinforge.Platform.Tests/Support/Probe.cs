/*
 * Records engine callbacks as "label:moment" lines through Write, so tests can compare the order
 * of events. Probes given the same Journal list interleave their lines in call order, and the
 * label tells them apart. Hooks let a test act from inside a callback.
 */
using Twinforge.Platform.Core;
using Twinforge.Platform.Physics;

namespace Twinforge.Platform.Tests.Support;

/// <summary>Writes every engine moment it receives to a shared journal, and runs optional hooks.</summary>
internal sealed class Probe : Component
{
    public string Label = "probe";

    public List<string> Journal = [];

    public Action<Probe>? WhenCreated;

    public Action<Probe>? WhenStarted;

    /// <summary>Runs inside the per-frame step; the journal then also marks where the step ends.</summary>
    public Action<Probe>? EachFrame;

    public Action<Probe, Collider>? WhenEntered;

    protected internal override void OnCreate()
    {
        // The line is written before the hook runs, so whatever the hook causes is journalled
        // after it.
        Write("create");
        WhenCreated?.Invoke(this);
    }

    protected internal override void OnEnabled() => Write("enabled");

    protected internal override void OnDisabled() => Write("disabled");

    protected internal override void OnStart()
    {
        Write("start");
        WhenStarted?.Invoke(this);
    }

    protected internal override void OnFrame()
    {
        Write("frame");
        // The check comes before the call, so a hook may set EachFrame to null to run once and
        // "frame-end" is still written.
        if (EachFrame is not null)
        {
            EachFrame(this);
            Write("frame-end");
        }
    }

    protected internal override void OnPhysicsStep() => Write("physics");

    protected internal override void OnAfterFrame() => Write("after");

    protected internal override void OnTriggerEnter(Collider other)
    {
        Write("enter " + other.Name);
        WhenEntered?.Invoke(this, other);
    }

    protected internal override void OnTriggerStay(Collider other) => Write("stay " + other.Name);

    protected internal override void OnTriggerLeave(Collider other) => Write("leave " + other.Name);

    protected internal override void OnDestroyed() => Write("destroyed");

    private void Write(string moment) => Journal.Add(Label + ":" + moment);
}
