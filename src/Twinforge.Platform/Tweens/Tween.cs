using System.Numerics;
using Twinforge.Platform.Core;
using Twinforge.Platform.Ui;
using EaseKind = Twinforge.Platform.Tweens.Ease;

namespace Twinforge.Platform.Tweens;

/// <summary>
/// One running animation or delayed call. Tweens are recycled: keep a reference only while
/// setting its options right after making it.
/// </summary>
public sealed class Tween
{
    internal TweenKind Kind;
    internal Tweens? Owner;
    internal object? Target;
    internal SceneObject? OwnerObject;
    internal Transform? TargetTransform;
    internal Label? TargetLabel;
    internal Image? TargetImage;
    internal Func<float>? Getter;
    internal Action<float>? Setter;

    internal Vector3 From;
    internal Vector3 To;
    internal Vector3 Axes = Vector3.One;
    internal Quaternion FromRotation;
    internal Quaternion ToRotation;
    internal RotateMode RotateMode;
    internal float JumpPower;
    internal int JumpCount;
    internal float ShakeRandomness;
    internal int ShakeVibrato;
    internal bool ShakeFadeOut;
    internal Vector3 ShakePrevious;
    internal Vector3 ShakeNext;
    internal Vector3 ShakeApplied;
    internal int ShakeSegment;
    internal Vector3 ShakeBase;
    internal Vector3 ShakeWritten;
    internal Quaternion ShakeBaseRotation;
    internal Quaternion ShakeWrittenRotation;

    internal float Duration;
    internal float DelayLeft;
    internal float Elapsed;
    internal bool StartCaptured;
    internal bool IsRelative;
    internal EaseKind EaseType;
    internal int LoopCount = 1;
    internal LoopType LoopKind;
    internal Action? Completed;
    internal Action? Updated;
    internal int IntId;
    internal bool HasIntId;
    internal object? ObjectId;

    /// <summary>False once completed or killed.</summary>
    public bool IsActive { get; internal set; }

    public Tween Ease(EaseKind ease)
    {
        EaseType = ease;
        return this;
    }

    /// <summary>Plays the tween count times (-1 for ever), restarting or going back and forth.</summary>
    public Tween Loops(int count, LoopType type = LoopType.Restart)
    {
        LoopCount = count == 0 ? 1 : count;
        LoopKind = type;
        return this;
    }

    /// <summary>Waits before starting; the start value is taken when the wait ends.</summary>
    public Tween Delay(float seconds)
    {
        DelayLeft = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        return this;
    }

    public Tween Id(int id)
    {
        IntId = id;
        HasIntId = true;
        ObjectId = null;
        return this;
    }

    public Tween Id(object id)
    {
        if (id is int i)
        {
            return Id(i);
        }

        ObjectId = id;
        HasIntId = false;
        return this;
    }

    /// <summary>The end value is added to the start value instead of replacing it.</summary>
    public Tween Relative(bool relative = true)
    {
        IsRelative = relative;
        return this;
    }

    public Tween OnComplete(Action callback)
    {
        Completed = callback;
        return this;
    }

    public Tween OnUpdate(Action callback)
    {
        Updated = callback;
        return this;
    }

    /// <summary>Jumps to the end state of the last loop; runs the completion when asked.</summary>
    public void Complete(bool withCallbacks = true) => Owner?.CompleteTween(this, withCallbacks);

    /// <summary>Stops where it is, without completing.</summary>
    public void Kill() => Owner?.KillTween(this);

    internal bool Matches(int id) => IsLive && HasIntId && IntId == id;

    internal bool Matches(object id) => IsLive && ObjectId is not null && ObjectId.Equals(id);

    internal bool IsOwnerGone => OwnerObject is not null && OwnerObject.IsDestroyed;

    /// <summary>Still running: not ended, and its owner (if any) not destroyed.</summary>
    internal bool IsLive => IsActive && !IsOwnerGone;

    internal bool Targets(object target) => IsLive && ReferenceEquals(Target, target);

    internal void Reset()
    {
        Kind = TweenKind.Delay;
        Owner = null;
        Target = null;
        OwnerObject = null;
        TargetTransform = null;
        TargetLabel = null;
        TargetImage = null;
        Getter = null;
        Setter = null;
        From = To = Vector3.Zero;
        Axes = Vector3.One;
        FromRotation = ToRotation = Quaternion.Identity;
        RotateMode = RotateMode.Fast;
        JumpPower = 0f;
        JumpCount = 0;
        ShakeRandomness = 0f;
        ShakeVibrato = 0;
        ShakeFadeOut = false;
        ShakePrevious = ShakeNext = ShakeApplied = Vector3.Zero;
        ShakeSegment = 0;
        ShakeBase = ShakeWritten = Vector3.Zero;
        ShakeBaseRotation = ShakeWrittenRotation = Quaternion.Identity;
        Duration = 0f;
        DelayLeft = 0f;
        Elapsed = 0f;
        StartCaptured = false;
        IsRelative = false;
        EaseType = EaseKind.Unset;
        LoopCount = 1;
        LoopKind = LoopType.Restart;
        Completed = null;
        Updated = null;
        IntId = 0;
        HasIntId = false;
        ObjectId = null;
        IsActive = false;
    }
}
