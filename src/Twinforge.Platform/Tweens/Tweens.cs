/*
 * Steps and recycles the tweens of one engine. Create takes a tween from the pool and appends it
 * to the active list; Update moves each one on through Advance, which waits out the delay,
 * captures the start value once, turns elapsed time into progress and has Apply write the value.
 * Ending a tween, by finishing, Kill or Complete, only clears its IsActive flag. Compact alone
 * removes entries and returns them to the pool, and it does nothing while an Update pass is
 * running, so callbacks may make, complete or kill tweens during the pass.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Twinforge.Platform.Core;
using Twinforge.Platform.Ui;

namespace Twinforge.Platform.Tweens;

/// <summary>
/// Runs every tween and delayed call of one engine, once per frame, in scaled time. Finished
/// tweens go back to a pool, so a steady state allocates nothing.
/// </summary>
public sealed class Tweens
{
    // A dense stretch of track runs a few dozen tweens at once; made up front so reaching a new
    // peak mid-run does not allocate.
    private const int Prewarmed = 64;

    private readonly List<Tween> _active = new(Prewarmed * 2);
    private readonly Stack<Tween> _pool = new(Prewarmed * 2);
    /// <summary>
    /// Set while Update walks the list; moving entries then would shift indexes under the loop.
    /// </summary>
    private bool _updating;

    internal Tweens(Engine engine)
    {
        Engine = engine;
        for (int i = 0; i < Prewarmed; i++)
        {
            _pool.Push(new Tween());
        }
    }

    internal Engine Engine { get; }

    /// <summary>Tweens alive now (including ones in their start delay).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++)
            {
                if (_active[i].IsLive)
                {
                    n++;
                }
            }

            return n;
        }
    }

    // ---- making tweens -------------------------------------------------------------------

    /// <summary>Runs the callback once after the given seconds of game time.</summary>
    public Tween DelayedCall(float delay, Action callback, SceneObject? owner = null)
    {
        // The wait is stored as the duration, not as DelayLeft, so the callback runs as the normal
        // completion of a tween that writes nothing. A delay of 0, below 0 or not finite runs it
        // on the next step, not inside this call.
        var t = Create(TweenKind.Delay, null, owner, float.IsFinite(delay) && delay > 0f ? delay : 0f);
        t.Completed = callback;
        return t;
    }

    /// <summary>Drives a plain float from its current value (read when the tween starts) to a target.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float to, float duration, object? target = null, SceneObject? owner = null)
    {
        var t = Create(TweenKind.Float, target, owner, duration);
        t.Getter = getter;
        t.Setter = setter;
        t.To = new Vector3(to, 0f, 0f);
        return t;
    }

    internal Tween Create(TweenKind kind, object? target, SceneObject? owner, float duration)
    {
        var t = _pool.Count > 0 ? _pool.Pop() : new Tween();
        // Needed for a newly built tween too: its rotations would otherwise be all zeros instead
        // of identity.
        t.Reset();
        t.Kind = kind;
        t.Owner = this;
        t.Target = target;
        t.OwnerObject = owner;
        // Negative, NaN and infinite durations become 0, and Advance finishes such a tween on its
        // first step after any delay.
        t.Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        t.IsActive = true;
        _active.Add(t);
        return t;
    }

    internal Tween CreateFor(TweenKind kind, Transform target, float duration)
    {
        var t = Create(kind, target, target.SceneObject, duration);
        t.TargetTransform = target;
        return t;
    }

    internal Tween CreateFor(TweenKind kind, Label target, float to, float duration)
    {
        var t = Create(kind, target, target.SceneObject, duration);
        t.TargetLabel = target;
        t.To = new Vector3(to, 0f, 0f);
        return t;
    }

    internal Tween CreateFor(TweenKind kind, Image target, float to, float duration)
    {
        var t = Create(kind, target, target.SceneObject, duration);
        t.TargetImage = target;
        t.To = new Vector3(to, 0f, 0f);
        return t;
    }

    // ---- operations by target or id -------------------------------------------------------

    /// <summary>Completes every tween of the target at once: end state of its last loop, callbacks only when asked.</summary>
    public int Complete(object target, bool withCallbacks = false) => CompleteWhere(TweenSelector.ForTarget(target), withCallbacks);

    public int CompleteById(int id, bool withCallbacks = false) => CompleteWhere(TweenSelector.ForId(id), withCallbacks);

    public int CompleteById(object id, bool withCallbacks = false) => CompleteWhere(TweenSelector.ForId(id), withCallbacks);

    /// <summary>Stops every tween of the target where it is, running no callback.</summary>
    public int Kill(object target) => KillWhere(TweenSelector.ForTarget(target));

    public int KillById(int id) => KillWhere(TweenSelector.ForId(id));

    public int KillById(object id) => KillWhere(TweenSelector.ForId(id));

    public bool IsActive(int id) => Any(TweenSelector.ForId(id));

    public bool IsActive(object id) => Any(TweenSelector.ForId(id));

    public bool HasTweens(object target) => Any(TweenSelector.ForTarget(target));

    private int CompleteWhere(TweenSelector selector, bool withCallbacks)
    {
        // Tweens a completion callback starts are not completed in the same call.
        int n = 0;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _active[i];
            // Tested at each turn rather than collected beforehand, so a tween that an earlier
            // callback killed or completed is passed over and not counted.
            if (selector.Matches(t))
            {
                CompleteTween(t, withCallbacks);
                n++;
            }
        }

        return n;
    }

    private int KillWhere(TweenSelector selector)
    {
        int n = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (selector.Matches(t))
            {
                KillTween(t);
                n++;
            }
        }

        return n;
    }

    private bool Any(TweenSelector selector)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            if (selector.Matches(_active[i]))
            {
                return true;
            }
        }

        return false;
    }

    // ---- engine hooks ----------------------------------------------------------------------

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Update(float deltaTime)
    {
        // A zero step advances nothing, yet Compact still runs below and recycles tweens killed
        // meanwhile.
        if (deltaTime > 0f)
        {
            _updating = true;
            try
            {
                // Tweens made by a callback during this pass start on the next frame.
                int count = _active.Count;
                for (int i = 0; i < count; i++)
                {
                    var t = _active[i];
                    if (!t.IsActive)
                    {
                        continue;
                    }

                    if (t.IsOwnerGone)
                    {
                        t.IsActive = false;
                        continue;
                    }

                    Advance(t, deltaTime);
                }
            }
            finally
            {
                // In a finally block because a callback may throw, and a flag left set would make
                // Compact skip its work outside the pass too.
                _updating = false;
            }
        }

        Compact();
    }

    internal void KillForSceneLoad()
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            var owner = t.OwnerObject;
            // A tween stays only when it has a living owner whose topmost object survives scene
            // loads, so one without an owner ends here. IsDestroyed is tested first to keep from
            // touching the transform of a destroyed owner. Called during Update, this sets the
            // flags now and leaves recycling to the end of that pass.
            if (owner is null || owner.IsDestroyed || !owner.Transform.Root.SceneObject.SurvivesSceneLoads)
            {
                t.IsActive = false;
            }
        }

        Compact();
    }

    internal void KillTween(Tween t) => t.IsActive = false;

    internal void CompleteTween(Tween t, bool withCallbacks)
    {
        if (!t.IsActive || t.IsOwnerGone)
        {
            t.IsActive = false;
            return;
        }

        if (!t.StartCaptured)
        {
            // Completed before its first step: the start must still be captured, because relative
            // ends, added rotations and Yoyo loops that return to the start are worked out from
            // it.
            t.DelayLeft = 0f;
            CaptureStart(t);
        }

        // Cleared before the setter and callback run, so that if they complete the same target
        // again, this tween no longer matches.
        t.IsActive = false;
        ApplyEnd(t);
        if (withCallbacks)
        {
            t.Completed?.Invoke();
        }
    }

    // ---- stepping ----------------------------------------------------------------------------

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Advance(Tween t, float dt)
    {
        if (t.DelayLeft > 0f)
        {
            t.DelayLeft -= dt;
            if (t.DelayLeft > 0f)
            {
                return;
            }

            // Time left over from the delay goes into the animation: with 0.1 s to wait and a step
            // of 0.25 s, DelayLeft falls to -0.15 and 0.15 s are played in this same step.
            dt = -t.DelayLeft;
            t.DelayLeft = 0f;
        }

        if (!t.StartCaptured)
        {
            CaptureStart(t);
        }

        t.Elapsed += dt;
        bool endless = t.LoopCount < 0;
        // A zero duration ends here whatever the loop count, endless included, which also keeps
        // the divisions below from dividing by zero. Loops share one running total: 3 loops of 2 s
        // end once Elapsed reaches 6.
        if (t.Duration <= 0f || (!endless && t.Elapsed >= t.Duration * t.LoopCount))
        {
            t.IsActive = false;
            ApplyEnd(t);
            t.Updated?.Invoke();
            t.Completed?.Invoke();
            return;
        }

        int loop = (int)(t.Elapsed / t.Duration);
        // With a duration of 2 and Elapsed at 2.5, loop is 1 and local is 0.25; Yoyo turns odd
        // loops round, giving 0.75.
        float local = (t.Elapsed - (loop * t.Duration)) / t.Duration;
        if (t.LoopKind == LoopType.Yoyo && (loop & 1) == 1)
        {
            local = 1f - local;
        }

        Apply(t, local);
        t.Updated?.Invoke();
    }

    private void ApplyEnd(Tween t)
    {
        // An even number of Yoyo loops finishes at the start value: 2 loops end at 0, 3 at 1. An
        // endless tween completed early has a negative count and takes the end value.
        bool backAtStart = t.LoopKind == LoopType.Yoyo && t.LoopCount > 0 && (t.LoopCount & 1) == 0;
        Apply(t, backAtStart ? 0f : 1f);
    }

    private void Compact()
    {
        if (_updating)
        {
            return;
        }

        int keep = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.IsActive && !t.IsOwnerGone)
            {
                // keep never runs ahead of i, so entries slide down over places already read, in
                // unchanged order.
                _active[keep++] = t;
            }
            else
            {
                // Drops the references to target, owner and callbacks, which the pool would
                // otherwise keep alive, and clears Owner so that Kill or Complete on an old
                // reference does nothing while the tween is pooled.
                t.Reset();
                _pool.Push(t);
            }
        }

        _active.RemoveRange(keep, _active.Count - keep);
    }

    private static void CaptureStart(Tween t)
    {
        t.StartCaptured = true;
        var tr = t.TargetTransform;
        switch (t.Kind)
        {
            case TweenKind.Move:
            case TweenKind.Jump:
                StartFrom(t, tr!.Position);
                break;
            case TweenKind.LocalMove:
            case TweenKind.LocalJump:
                StartFrom(t, tr!.LocalPosition);
                break;
            case TweenKind.Rotate:
                CaptureRotation(t, tr!.Rotation);
                break;
            case TweenKind.LocalRotate:
                CaptureRotation(t, tr!.LocalRotation);
                break;
            case TweenKind.Scale:
                StartFrom(t, tr!.LocalScale);
                break;
            case TweenKind.LabelAlpha:
                t.From = new Vector3(t.TargetLabel!.Alpha, 0f, 0f);
                break;
            case TweenKind.ImageFill:
                t.From = new Vector3(t.TargetImage!.FillAmount, 0f, 0f);
                break;
            case TweenKind.ImageAlpha:
                t.From = new Vector3(t.TargetImage!.Color.A, 0f, 0f);
                break;
            case TweenKind.Float:
                StartFrom(t, new Vector3(t.Getter!(), 0f, 0f));
                break;
            case TweenKind.ShakePosition:
            case TweenKind.ShakeRotation:
                t.ShakeApplied = Vector3.Zero;
                t.ShakePrevious = Vector3.Zero;
                // No segment entered yet: the first ShakeOffset call within the run steps to 0 and
                // draws the first point.
                t.ShakeSegment = -1;
                t.ShakeBase = t.ShakeWritten = tr!.LocalPosition;
                t.ShakeBaseRotation = t.ShakeWrittenRotation = tr.LocalRotation;
                break;
            default:
                break;
        }
    }

    // A relative tween's target is an offset from where it starts.
    private static void StartFrom(Tween t, Vector3 from)
    {
        t.From = from;
        if (t.IsRelative)
        {
            t.To += from;
        }
    }

    private static void CaptureRotation(Tween t, Quaternion current)
    {
        t.FromRotation = current;
        switch (t.RotateMode)
        {
            case RotateMode.Fast:
                t.ToRotation = t.IsRelative ? current * MathX.Euler(t.To) : MathX.Euler(t.To);
                break;
            case RotateMode.FastBeyond360:
                // This mode mixes angles, not quaternions: from 0 to 720 about Y gives two full
                // turns, while as quaternions both ends would be the same rotation.
                StartFrom(t, MathX.ToEuler(current));
                break;
            default:
                break;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Apply(Tween t, float local)
    {
        float p = t.Kind is TweenKind.ShakePosition or TweenKind.ShakeRotation ? local : Eases.Evaluate(t.EaseType, local);
        var tr = t.TargetTransform;
        switch (t.Kind)
        {
            case TweenKind.Delay:
                break;
            case TweenKind.Move:
                tr!.Position = Mix(tr.Position, Vector3.Lerp(t.From, t.To, p), t.Axes);
                break;
            case TweenKind.LocalMove:
                tr!.LocalPosition = Mix(tr.LocalPosition, Vector3.Lerp(t.From, t.To, p), t.Axes);
                break;
            case TweenKind.Jump:
                tr!.Position = JumpPoint(t, p, local);
                break;
            case TweenKind.LocalJump:
                tr!.LocalPosition = JumpPoint(t, p, local);
                break;
            case TweenKind.Rotate:
                tr!.Rotation = RotationAt(t, p);
                break;
            case TweenKind.LocalRotate:
                tr!.LocalRotation = RotationAt(t, p);
                break;
            case TweenKind.Scale:
                tr!.LocalScale = Mix(tr.LocalScale, Vector3.Lerp(t.From, t.To, p), t.Axes);
                break;
            case TweenKind.ShakePosition:
            {
                // Offsets are laid on a base rather than added step by step, so the shake ends
                // exactly where it began; if something else moved the object, the base follows.
                var offset = ShakeOffset(t, local);
                if (tr!.LocalPosition != t.ShakeWritten)
                {
                    // Base 5 and offset 0.3 wrote 5.3; if the object is now at 7.3, the new base
                    // is 7.3 - 0.3 = 7, and the shake ends there.
                    t.ShakeBase = tr.LocalPosition - t.ShakeApplied;
                }

                tr.LocalPosition = t.ShakeBase + offset;
                t.ShakeWritten = tr.LocalPosition;
                t.ShakeApplied = offset;
                break;
            }

            case TweenKind.ShakeRotation:
            {
                var offset = ShakeOffset(t, local);
                if (tr!.LocalRotation != t.ShakeWrittenRotation)
                {
                    // The last write was base * offset, so the base is recovered by multiplying on
                    // the right with the inverse of that offset; the order matters, as rotations
                    // do not commute.
                    t.ShakeBaseRotation = tr.LocalRotation * Quaternion.Inverse(MathX.Euler(t.ShakeApplied));
                }

                tr.LocalRotation = t.ShakeBaseRotation * MathX.Euler(offset);
                t.ShakeWrittenRotation = tr.LocalRotation;
                t.ShakeApplied = offset;
                break;
            }

            case TweenKind.LabelAlpha:
                t.TargetLabel!.Alpha = MathX.LerpUnclamped(t.From.X, t.To.X, p);
                break;
            case TweenKind.ImageFill:
                t.TargetImage!.FillAmount = MathX.LerpUnclamped(t.From.X, t.To.X, p);
                break;
            case TweenKind.ImageAlpha:
                t.TargetImage!.Color = t.TargetImage.Color.WithAlpha(MathX.Clamp01(MathX.LerpUnclamped(t.From.X, t.To.X, p)));
                break;
            case TweenKind.Float:
                t.Setter!(MathX.LerpUnclamped(t.From.X, t.To.X, p));
                break;
            default:
                break;
        }
    }

    private static Vector3 Mix(Vector3 current, Vector3 value, Vector3 axes) =>
        new(axes.X != 0f ? value.X : current.X, axes.Y != 0f ? value.Y : current.Y, axes.Z != 0f ? value.Z : current.Z);

    private static Vector3 JumpPoint(Tween t, float eased, float local)
    {
        var point = Vector3.Lerp(t.From, t.To, eased);
        if (t.JumpCount > 0 && local > 0f && local < 1f)
        {
            float phase = local * t.JumpCount;
            phase -= MathF.Floor(phase);
            // A parabola that is 0 at both ends of a hop and reaches JumpPower in the middle: with
            // 2 hops, local 0.25 gives phase 0.5 and full height, local 0.5 gives phase 0 and no
            // height. Hops follow plain progress, so the ease shapes the travel but not their
            // timing.
            point.Y += t.JumpPower * 4f * phase * (1f - phase);
        }

        return point;
    }

    /// <summary>
    /// Slerp takes the shorter arc. The add modes scale the angles by p before making a rotation,
    /// so 720 degrees at p 0.5 is one full turn; a factor in front of FromRotation turns about the
    /// outer axes, one behind it about the object's own.
    /// </summary>
    private static Quaternion RotationAt(Tween t, float p) => t.RotateMode switch
    {
        RotateMode.Fast => Quaternion.Slerp(t.FromRotation, t.ToRotation, p),
        RotateMode.FastBeyond360 => MathX.Euler(Vector3.Lerp(t.From, t.To, p)),
        RotateMode.WorldAxisAdd => MathX.Euler(t.To * p) * t.FromRotation,
        _ => t.FromRotation * MathX.Euler(t.To * p),
    };

    // A shake runs through vibrato points per second, each a random offset within the strength
    // (shrinking over time when fading out), and always ends where it began.
    private Vector3 ShakeOffset(Tween t, float local)
    {
        if (local <= 0f || local >= 1f)
        {
            return Vector3.Zero;
        }

        // 10 points per second over 0.5 s make 5 segments; at local 0.5, scaled is 2.5, so the
        // offset lies halfway through segment 2.
        int segments = Math.Max(1, (int)MathF.Round(t.ShakeVibrato * t.Duration));
        float scaled = local * segments;
        int segment = Math.Min(segments - 1, (int)scaled);
        // Walks through each segment in turn even when a long frame skips some, since each point
        // is drawn from the one before. The first segment leaves from zero and the last returns to
        // zero, which joins the shake to the resting pose at both ends.
        while (t.ShakeSegment < segment)
        {
            t.ShakeSegment++;
            t.ShakePrevious = t.ShakeSegment == 0 ? Vector3.Zero : t.ShakeNext;
            t.ShakeNext = t.ShakeSegment + 1 >= segments ? Vector3.Zero : NextShakePoint(t, t.ShakeSegment + 1, segments);
        }

        return Vector3.Lerp(t.ShakePrevious, t.ShakeNext, scaled - segment);
    }

    private Vector3 NextShakePoint(Tween t, int index, int segments)
    {
        var random = Engine.Random;
        var dir = random.InsideUnitSphere();
        if (dir.LengthSquared() < 1e-6f)
        {
            dir = Vector3.UnitX;
        }

        dir = Vector3.Normalize(dir);

        // Low randomness keeps each point roughly opposite the last, like a firm shake.
        if (t.ShakePrevious.LengthSquared() > 1e-8f && t.ShakeRandomness < 180f)
        {
            var back = -Vector3.Normalize(t.ShakePrevious);
            // At 90 the mix is halfway between straight back and random, at 0 straight back, and
            // from 180 up this step is skipped. The small added share of dir keeps the sum from
            // being zero, which cannot be normalized, when the two directions cancel out.
            dir = Vector3.Normalize(Vector3.Lerp(back, dir, MathX.Clamp01(t.ShakeRandomness / 180f)) + (dir * 1e-3f));
        }

        // Strength falls evenly with the point's index: of 5 segments, point 1 gets 0.8 and point
        // 4 gets 0.2.
        float fade = t.ShakeFadeOut ? 1f - (index / (float)segments) : 1f;
        return dir * t.To * fade;
    }
}
