/*
 * Runs an engine frame phase by phase from outside the engine and records the time and allocated
 * bytes of each phase. The constructor binds the private methods and lists of Engine and
 * PhysicsWorld once, and Frame then calls them in sequence, closing each phase with Lap. Times add
 * up over the life of the object, while LastBytes holds only the latest frame. Loading a scene is
 * not one of the phases, so SimProbe gives frames with a pending load to Engine.Frame instead.
 */
using System.Diagnostics;
using System.Reflection;
using Twinforge.Game.Flow;
using Twinforge.Game.Runtime;
using Twinforge.Platform.Core;
using Twinforge.Platform.Looks;

namespace Twinforge.Bench.Dense;

/// <summary>
/// Times the phases of one engine frame separately (physics steps, start steps, frame steps,
/// tweens and timers, after-frame steps, destroys) by calling the engine's own phase methods,
/// in the order its frame runs them. A profiling aid for the bench only.
/// </summary>
public sealed class FrameSplit
{
    /// <summary>
    /// The position of a name is the phase number passed to Lap and the index into Totals and
    /// LastBytes, so a phase added to Frame needs its name at the same place here.
    /// </summary>
    public static readonly string[] Names = ["input", "ui", "physicsStep", "integrate", "sort", "sweep", "notify", "starts", "frame", "tweens+timers", "afterFrame", "destroys"];

    private readonly Engine _engine;
    private readonly Action _sort;
    private readonly Action _sweep;
    private readonly Action _notify;
    private readonly List<Twinforge.Platform.Physics.Body> _bodies;
    private readonly List<Component> _physicsStep;
    private readonly Action _starts;
    private readonly Action _destroys;
    private readonly Action<List<Component>, ComponentMoments> _moment;
    private readonly List<Component> _frame;
    private readonly List<Component> _afterFrame;

    /// <summary>
    /// Members are found by name, so renaming one in Engine or PhysicsWorld still compiles but
    /// throws here. The lists are the engine's own instances, not copies: later additions are seen
    /// as long as the engine keeps the same list objects. Bound delegates keep the cost of
    /// reflective calls out of the timings.
    /// </summary>
    public FrameSplit(Engine engine)
    {
        _engine = engine;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic;
        var type = typeof(Engine);
        var world = typeof(Twinforge.Platform.Physics.PhysicsWorld);
        _sort = world.GetMethod("SortByLowZ", flags)!.CreateDelegate<Action>(engine.Physics);
        _sweep = world.GetMethod("FindPairs", flags)!.CreateDelegate<Action>(engine.Physics);
        _notify = world.GetMethod("Notify", flags)!.CreateDelegate<Action>(engine.Physics);
        _bodies = (List<Twinforge.Platform.Physics.Body>)world.GetField("_bodies", flags)!.GetValue(engine.Physics)!;
        _physicsStep = (List<Component>)type.GetField("_physicsStep", flags)!.GetValue(engine)!;
        _starts = type.GetMethod("RunPendingStarts", flags)!.CreateDelegate<Action>(engine);
        _destroys = type.GetMethod("ProcessDestroys", flags)!.CreateDelegate<Action>(engine);
        // RunMoment is static, so this delegate has no target and takes the component list on each
        // call.
        _moment = type.GetMethod("RunMoment", BindingFlags.Static | BindingFlags.NonPublic)!.CreateDelegate<Action<List<Component>, ComponentMoments>>();
        _frame = (List<Component>)type.GetField("_frame", flags)!.GetValue(engine)!;
        _afterFrame = (List<Component>)type.GetField("_afterFrame", flags)!.GetValue(engine)!;
    }

    public double[] Totals { get; } = new double[Names.Length];

    public int Frames { get; private set; }

    /// <summary>Input time by the game state the frame began in (indexed by the state's value).</summary>
    public double[] InputByState { get; } = new double[8];

    public int[] FramesByState { get; } = new int[8];

    public void Frame(float dt)
    {
        var e = _engine;
        long t = Stopwatch.GetTimestamp();
        e.MakeCurrent();
        e.Clock.BeginFrame(dt);
        e.Sounds.BeginFrame();
        int state = (int)Twinforge.Game.Runtime.Singleton<Twinforge.Game.Flow.EX_GameManager>.Instance.state;
        e.Input.Update(e.InputSource);
        // This interval is also counted in Totals[0] by the Lap below; it breaks the input phase
        // down by state and is not extra time.
        InputByState[state] += (Stopwatch.GetTimestamp() - t) * 1000.0 / Stopwatch.Frequency;
        FramesByState[state]++;
        t = Lap(0, t);
        e.Ui.Dispatch(e.Input);
        t = Lap(1, t);
        // One physics step a frame, as at 60 frames per second.
        e.Clock.InPhysicsStep = true;
        _moment(_physicsStep, ComponentMoments.PhysicsStep);
        t = Lap(2, t);
        // Bodies move by FixedDeltaTime, not by dt, so a longer frame brings no additional
        // physics.
        for (int i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].Integrate(e.Clock.FixedDeltaTime);
        }

        t = Lap(3, t);
        _sort();
        t = Lap(4, t);
        _sweep();
        t = Lap(5, t);
        _notify();
        e.Clock.InPhysicsStep = false;
        t = Lap(6, t);
        _starts();
        t = Lap(7, t);
        _moment(_frame, ComponentMoments.Frame);
        t = Lap(8, t);
        e.Tweens.Update(e.Clock.DeltaTime);
        e.Timers.Update(e.Clock.DeltaTime);
        t = Lap(9, t);
        _moment(_afterFrame, ComponentMoments.AfterFrame);
        t = Lap(10, t);
        _destroys();
        Lap(11, t);
        Frames++;
    }

    /// <summary>Bytes allocated in each phase of the last frame.</summary>
    public long[] LastBytes { get; } = new long[Names.Length];

    /// <summary>
    /// The counter belongs to the current thread, so construct the object on the thread that will
    /// call Frame.
    /// </summary>
    private long _bytesMark = GC.GetAllocatedBytesForCurrentThread();

    /// <summary>
    /// Closes a phase and returns the time at which the next one starts, so the phases adjoin
    /// without gaps. Totals are in milliseconds: 2,500,000 ticks at a frequency of 1,000,000,000
    /// add 2.5.
    /// </summary>
    private long Lap(int phase, long since)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        LastBytes[phase] = bytes - _bytesMark;
        _bytesMark = bytes;
        long now = Stopwatch.GetTimestamp();
        Totals[phase] += (now - since) * 1000.0 / Stopwatch.Frequency;
        return now;
    }
}
