/*
 * Builds tweens for transforms, labels and images in single calls. Each method that makes a tween
 * finds the Tweens of the target's engine through the target's scene object and has CreateFor
 * register a tween of the right kind; the private helpers then fill in the end value and the
 * options of that kind. Making a tween changes nothing on the target: the start value is read and
 * the first write made later, when Tweens.Update reaches it. The returned tween can therefore
 * still take Delay, Ease, Loops or Relative in the same chain.
 */
using System.Numerics;
using Twinforge.Platform.Core;
using Twinforge.Platform.Ui;

namespace Twinforge.Platform.Tweens;

/// <summary>One-line tweens on transforms, labels and images.</summary>
public static class TweenExtensions
{
    public static Tween TweenMove(this Transform t, Vector3 to, float duration) => Move(t, TweenKind.Move, to, Vector3.One, duration);

    /// <summary>
    /// The axis mask makes Tweens.Mix write X alone and take Y and Z from the transform's current
    /// position at each step, so the two zeros never reach the transform and tweens of other axes
    /// can run at the same time.
    /// </summary>
    public static Tween TweenMoveX(this Transform t, float x, float duration) => Move(t, TweenKind.Move, new Vector3(x, 0f, 0f), Vector3.UnitX, duration);

    public static Tween TweenMoveY(this Transform t, float y, float duration) => Move(t, TweenKind.Move, new Vector3(0f, y, 0f), new Vector3(0f, 1f, 0f), duration);

    public static Tween TweenMoveZ(this Transform t, float z, float duration) => Move(t, TweenKind.Move, new Vector3(0f, 0f, z), Vector3.UnitZ, duration);

    public static Tween TweenLocalMove(this Transform t, Vector3 to, float duration) => Move(t, TweenKind.LocalMove, to, Vector3.One, duration);

    public static Tween TweenLocalMoveX(this Transform t, float x, float duration) => Move(t, TweenKind.LocalMove, new Vector3(x, 0f, 0f), Vector3.UnitX, duration);

    public static Tween TweenLocalMoveY(this Transform t, float y, float duration) => Move(t, TweenKind.LocalMove, new Vector3(0f, y, 0f), new Vector3(0f, 1f, 0f), duration);

    public static Tween TweenLocalMoveZ(this Transform t, float z, float duration) => Move(t, TweenKind.LocalMove, new Vector3(0f, 0f, z), Vector3.UnitZ, duration);

    /// <summary>Jumps to a world point in count hops of the given height; lands exactly on the point.</summary>
    public static Tween TweenJump(this Transform t, Vector3 to, float power, int count, float duration) => Jump(t, TweenKind.Jump, to, power, count, duration);

    /// <summary>
    /// The end point is in the parent's space, and the hop height is added to local Y, whichever
    /// way the parent is turned.
    /// </summary>
    public static Tween TweenLocalJump(this Transform t, Vector3 to, float power, int count, float duration) => Jump(t, TweenKind.LocalJump, to, power, count, duration);

    /// <summary>Turns the world rotation to Euler angles (shortest path by default).</summary>
    public static Tween TweenRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) => Rotate(t, TweenKind.Rotate, euler, duration, mode);

    /// <summary>
    /// With WorldAxisAdd the added turn is about the parent's axes here, since it is multiplied in
    /// front of the local rotation.
    /// </summary>
    public static Tween TweenLocalRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) => Rotate(t, TweenKind.LocalRotate, euler, duration, mode);

    /// <summary>Turns by Euler angles added about the world axes.</summary>
    public static Tween TweenRotateBy(this Transform t, Vector3 euler, float duration) => Rotate(t, TweenKind.Rotate, euler, duration, RotateMode.WorldAxisAdd);

    public static Tween TweenScale(this Transform t, Vector3 to, float duration) => Scale(t, to, Vector3.One, duration);

    public static Tween TweenScale(this Transform t, float uniform, float duration) => Scale(t, new Vector3(uniform), Vector3.One, duration);

    public static Tween TweenScaleX(this Transform t, float x, float duration) => Scale(t, new Vector3(x, 0f, 0f), Vector3.UnitX, duration);

    public static Tween TweenScaleY(this Transform t, float y, float duration) => Scale(t, new Vector3(0f, y, 0f), new Vector3(0f, 1f, 0f), duration);

    public static Tween TweenScaleZ(this Transform t, float z, float duration) => Scale(t, new Vector3(0f, 0f, z), Vector3.UnitZ, duration);

    /// <summary>Scales by an amount added to the scale it has when the tween starts.</summary>
    public static Tween TweenScaleBy(this Transform t, float amount, float duration) => Scale(t, new Vector3(amount), Vector3.One, duration).Relative();

    /// <summary>
    /// The amount is stored as the end value and made absolute when the tween starts: a start scale
    /// of (1, 2, 1) with an amount of (0.5, 0, 0) ends at (1.5, 2, 1).
    /// </summary>
    public static Tween TweenScaleBy(this Transform t, Vector3 amount, float duration) => Scale(t, amount, Vector3.One, duration).Relative();

    /// <summary>Shakes the local position around where it is; ends where it began.</summary>
    public static Tween TweenShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        TweenShakePosition(t, duration, new Vector3(strength), vibrato, randomness, snapping, fadeOut);

    /// <summary>
    /// Strength limits each axis separately, because each offset is a direction of unit length
    /// multiplied by it component by component: (1, 0, 1) leaves Y still.
    /// </summary>
    public static Tween TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true)
    {
        _ = snapping;
        return Shake(t, TweenKind.ShakePosition, duration, strength, vibrato, randomness, fadeOut);
    }

    /// <summary>Shakes the local rotation by up to strength degrees on each axis; ends where it began.</summary>
    public static Tween TweenShakeRotation(this Transform t, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(t, TweenKind.ShakeRotation, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>
    /// Strength is in degrees for each axis, so (0, 0, 15) turns about Z alone.
    /// </summary>
    public static Tween TweenShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(t, TweenKind.ShakeRotation, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Completes every tween of this transform at once.</summary>
    public static int CompleteTweens(this Transform t, bool withCallbacks = false) => t.SceneObject.Engine.Tweens.Complete(t, withCallbacks);

    /// <summary>Stops every tween of this transform where it is.</summary>
    public static int KillTweens(this Transform t) => t.SceneObject.Engine.Tweens.Kill(t);

    /// <summary>
    /// The label itself is the tween's target, not its transform, so CompleteTweens and KillTweens
    /// on the transform pass this tween by; Tweens.Complete and Tweens.Kill find it when given the
    /// label.
    /// </summary>
    public static Tween TweenFade(this Label label, float alpha, float duration) =>
        label.SceneObject.Engine.Tweens.CreateFor(TweenKind.LabelAlpha, label, alpha, duration);

    /// <summary>
    /// The target is the image, so Tweens.Kill called with that image stops its fill and its fade
    /// together.
    /// </summary>
    public static Tween TweenFill(this Image image, float fill, float duration) =>
        image.SceneObject.Engine.Tweens.CreateFor(TweenKind.ImageFill, image, fill, duration);

    public static Tween TweenFade(this Image image, float alpha, float duration) =>
        image.SceneObject.Engine.Tweens.CreateFor(TweenKind.ImageAlpha, image, alpha, duration);

    private static Tween Move(Transform t, TweenKind kind, Vector3 to, Vector3 axes, float duration)
    {
        var tween = t.SceneObject.Engine.Tweens.CreateFor(kind, t, duration);
        tween.To = to;
        tween.Axes = axes;
        return tween;
    }

    private static Tween Jump(Transform t, TweenKind kind, Vector3 to, float power, int count, float duration)
    {
        var tween = t.SceneObject.Engine.Tweens.CreateFor(kind, t, duration);
        tween.To = to;
        tween.JumpPower = power;
        // A negative count becomes 0, and with 0 hops JumpPoint leaves out the arc, so the object
        // travels straight to the point.
        tween.JumpCount = Math.Max(0, count);
        return tween;
    }

    private static Tween Rotate(Transform t, TweenKind kind, Vector3 euler, float duration, RotateMode mode)
    {
        var tween = t.SceneObject.Engine.Tweens.CreateFor(kind, t, duration);
        // Angles are kept as given, because their meaning depends on the mode and is worked out in
        // CaptureRotation and RotationAt. Reducing 360 to 0 here would make the modes that turn
        // through full circles stand still.
        tween.To = euler;
        tween.RotateMode = mode;
        return tween;
    }

    private static Tween Scale(Transform t, Vector3 to, Vector3 axes, float duration)
    {
        var tween = t.SceneObject.Engine.Tweens.CreateFor(TweenKind.Scale, t, duration);
        tween.To = to;
        tween.Axes = axes;
        return tween;
    }

    private static Tween Shake(Transform t, TweenKind kind, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        var tween = t.SceneObject.Engine.Tweens.CreateFor(kind, t, duration);
        // For a shake To holds the strength, not an end value; CaptureStart leaves it alone for
        // these kinds, even with Relative set.
        tween.To = strength;
        tween.ShakeVibrato = Math.Max(1, vibrato);
        tween.ShakeRandomness = randomness;
        tween.ShakeFadeOut = fadeOut;
        tween.EaseType = Ease.Linear;
        return tween;
    }
}
