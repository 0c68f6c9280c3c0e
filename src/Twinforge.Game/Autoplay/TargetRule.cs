using Twinforge.Platform.Core;
using Twinforge.Platform.Physics;

namespace Twinforge.Game.Autoplay;

/// <summary>
/// One kind of thing on the track the bot looks out for, recognised by what a player sees of it
/// (tag, name, labels), and how much it is worth running through it now.
/// </summary>
public abstract class TargetRule
{
    /// <summary>Asked when the bot scans the scene: is this object one of the rule's targets?</summary>
    public abstract bool Matches(SceneObject obj);

    /// <summary>What running through the object is worth now: above 0 draws the bot, below 0 keeps it away, 0 ignores it.</summary>
    public abstract float Value(SceneObject obj, in BotView view);

    /// <summary>Half the object's width across the track, from its trigger box when it has one.</summary>
    public float HalfWidth(SceneObject obj)
    {
        var found = default(Found);
        return HalfWidth(obj, obj.GetComponent<Collider>(), ref found);
    }

    /// <summary>
    /// The part of a matched object <see cref="Value(SceneObject, ref Found, in BotView)"/> reads,
    /// found once when the bot first meets the object and kept with it; null when the rule needs none.
    /// </summary>
    internal virtual Component? PartOf(SceneObject obj) => null;

    /// <summary>
    /// <see cref="Value(SceneObject, in BotView)"/> with what was found of the object before, kept
    /// by the bot from frame to frame: a rule takes a kept thing only while it is provably what
    /// its lookup would find now, and looks again (and keeps that) otherwise.
    /// </summary>
    internal virtual float Value(SceneObject obj, ref Found found, in BotView view) => Value(obj, view);

    /// <summary>The value with nothing found before, for a rule that reads what it keeps.</summary>
    protected float ValueAfresh(SceneObject obj, in BotView view)
    {
        var found = default(Found);
        return Value(obj, ref found, view);
    }

    /// <summary>Half the width given the object's first trigger box as a lookup would find it now, and what was found of it before.</summary>
    internal virtual float HalfWidth(SceneObject obj, Collider? box, ref Found found)
    {
        if (box is null)
        {
            return MathF.Abs(obj.Transform.LossyScale.X) / 2f;
        }

        var (min, max) = box.Bounds;
        return (max.X - min.X) / 2f;
    }

    /// <summary>
    /// What GetComponent would return now, given what it returned once: an object's components are
    /// only ever appended and a destroyed one stays destroyed, so a kept one that is not destroyed
    /// is still the first live one of its type; a null or destroyed one is looked up again.
    /// </summary>
    internal static T? Current<T>(T? kept, SceneObject obj)
        where T : Component => kept is { IsDestroyed: false } ? kept : obj.GetComponent<T>();

    /// <summary>The first label on or under the object, as a player reads it.</summary>
    protected static string LabelText(SceneObject obj) =>
        obj.GetComponentInChildren<Platform.Ui.Label>()?.Text ?? string.Empty;
}

/// <summary>What a rule found of a target, kept with it between frames; a fresh one holds nothing.</summary>
internal struct Found
{
    /// <summary>What <see cref="TargetRule.PartOf"/> returned when the bot met the object.</summary>
    public Component? Part;

    /// <summary>An object looked up by name below the target, valid while its tree is at <see cref="BelowTree"/>.</summary>
    public SceneObject? Below;

    public int BelowTree;

    public bool BelowSought;

    /// <summary>The stretch across the track the target has been seen in, once it has been.</summary>
    public bool Seen;

    public float SeenMin;

    public float SeenMax;
}
