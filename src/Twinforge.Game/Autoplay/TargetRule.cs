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
    public virtual float HalfWidth(SceneObject obj)
    {
        var box = obj.GetComponent<Collider>();
        if (box is null)
        {
            return MathF.Abs(obj.Transform.LossyScale.X) / 2f;
        }

        var (min, max) = box.Bounds;
        return (max.X - min.X) / 2f;
    }

    /// <summary>The first label on or under the object, as a player reads it.</summary>
    protected static string LabelText(SceneObject obj) =>
        obj.GetComponentInChildren<Platform.Ui.Label>()?.Text ?? string.Empty;
}
