using System.Runtime.CompilerServices;
using Twinforge.Platform.Core;

namespace Twinforge.Game.Autoplay;

/// <summary>
/// An element known by what it is (a stat key, a calendar, a door): a worth in each weapon mode,
/// zero once it shows itself used up.
/// </summary>
public sealed class PartRule<T>(float hammerValue, float gunValue, Func<T, bool>? usedUp = null) : TargetRule
    where T : Component
{
    public override bool Matches(SceneObject obj) => obj.GetComponent<T>() is not null;

    public override float Value(SceneObject obj, in BotView view) => ValueAfresh(obj, view);

    internal override Component? PartOf(SceneObject obj) => obj.GetComponent<T>();

    internal override float Value(SceneObject obj, ref Found found, in BotView view)
    {
        // What PartOf found is a T; the lookup by type in this shared generic code costs a table search.
        var part = found.Part is { IsDestroyed: false } kept ? Unsafe.As<T>(kept) : obj.GetComponent<T>();
        if (part is null || (usedUp is not null && usedUp(part)))
        {
            return 0f;
        }

        return view.GunMode ? gunValue : hammerValue;
    }
}
