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

    public override float Value(SceneObject obj, in BotView view)
    {
        var part = obj.GetComponent<T>();
        if (part is null || (usedUp is not null && usedUp(part)))
        {
            return 0f;
        }

        return view.GunMode ? gunValue : hammerValue;
    }
}
