/*
 * Carries one search condition, so that Tweens needs a single loop each for completing, killing
 * and testing. The factory methods set the kind with the field it needs, and Matches hands that
 * field to the tween's own test, which also rejects ended tweens.
 */
namespace Twinforge.Platform.Tweens;

/// <summary>Picks live tweens by target, by int id or by object id, without boxing an int id.</summary>
internal readonly struct TweenSelector
{
    private readonly object? _target;
    private readonly object? _objectId;
    private readonly int _intId;
    private readonly Kind _kind;

    private TweenSelector(Kind kind, object? target, object? objectId, int intId)
    {
        _kind = kind;
        _target = target;
        _objectId = objectId;
        _intId = intId;
    }

    private enum Kind
    {
        Target,
        IntId,
        ObjectId,
    }

    public static TweenSelector ForTarget(object target) => new(Kind.Target, target, null, 0);

    public static TweenSelector ForId(int id) => new(Kind.IntId, null, null, id);

    /// <summary>
    /// A boxed int is unwrapped, as in Tween.Id, so both forms find the same tweens.
    /// </summary>
    public static TweenSelector ForId(object id) => id is int i ? ForId(i) : new(Kind.ObjectId, null, id, 0);

    public bool Matches(Tween t) => _kind switch
    {
        Kind.Target => t.Targets(_target!),
        Kind.IntId => t.Matches(_intId),
        _ => t.Matches(_objectId!),
    };
}
