using System.Runtime.CompilerServices;
using Twinforge.Game.Track.Gates;
using Twinforge.Platform.Core;
using Twinforge.Platform.Ui;

namespace Twinforge.Game.Autoplay;

/// <summary>
/// Gates, read by the number on their face (the gate's own value, not its text, which follows
/// the player's number format). Passing one closes its whole row, so the best number
/// of the row is what counts; a locked gate (its padlock on show) gives nothing when passed. In gun
/// mode a gate in line is shot first, which raises its number or opens its lock. Played for the
/// worst, it heads for the lowest number instead, and a padlock is as good as a loss.
/// </summary>
public sealed class GateRule(bool worst = false) : TargetRule
{
    public const string GateName = GateTemplate.ObjectName;
    public const string ValueLabelName = GateTemplate.ValueLabelName;
    public const string LockCanvasName = GateTemplate.LockCanvasName;

    // Gate numbers matter in proportion, up to a point: a +40 gate beats a +10 one, a -20 one is to be avoided.
    private const float Scale = 0.1f;
    private const float Most = 6f;

    public override bool Matches(SceneObject obj) => obj.Name == GateName && Child(obj, ValueLabelName) is not null;

    public override float Value(SceneObject obj, in BotView view) => ValueAfresh(obj, view);

    internal override Component? PartOf(SceneObject obj) => obj.GetComponent<GateBehaviour>();

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override float Value(SceneObject obj, ref Found found, in BotView view)
    {
        // The search by name gives the same answer until something below the gate is renamed,
        // added, moved or removed, all of which move the gate's tree version on.
        int tree = obj.Transform.TreeVersion;
        if (!found.BelowSought || found.BelowTree != tree)
        {
            found.Below = Child(obj, LockCanvasName);
            found.BelowTree = tree;
            found.BelowSought = true;
        }

        var padlock = found.Below;
        if (padlock is not null && padlock.ActiveInHierarchy)
        {
            // Shooting opens it in time; running through it wastes the row.
            float open = view.GunMode && view.Distance > 8f ? 0.3f : -1f;
            return worst ? -open : open;
        }

        var gate = Current(found.Part as GateBehaviour, obj);
        if (gate is null)
        {
            return 0f;
        }

        // What the face shows: a plain gate shows its value cut to a whole number.
        float number = gate.isLimitedGate ? gate._gateValue : MathF.Truncate(gate._gateValue);
        float worth = Math.Clamp(number * Scale, -Most, Most);
        if (worst)
        {
            worth = -worth;
        }

        return worth >= 0f ? worth + 0.5f : worth - 0.5f;
    }

    // A named object anywhere under the gate, found without allocating.
    private static SceneObject? Child(SceneObject obj, string name)
    {
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (child.Name == name)
            {
                return child;
            }

            var deeper = Child(child, name);
            if (deeper is not null)
            {
                return deeper;
            }
        }

        return null;
    }
}
