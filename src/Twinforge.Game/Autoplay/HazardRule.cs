using Twinforge.Game.Track.Hazards;
using Twinforge.Platform.Core;
using Twinforge.Platform.Physics;

namespace Twinforge.Game.Autoplay;

/// <summary>
/// Saws and pits end the run, so they are given a wide berth: a moving one is kept away from over
/// the whole stretch it has been seen to sweep, as a player watching it would.
/// </summary>
public sealed class HazardRule : TargetRule
{
    private const float Worth = -30f;

    // More room than for an obstacle: a graze costs the run, not a second.
    private const float Berth = 0.6f;

    public override bool Matches(SceneObject obj) => obj.CompareTag(HazardElement.HazardTag);

    public override float Value(SceneObject obj, in BotView view) => Worth;

    // What was seen is kept with the bot's target, which belongs to the level it was seen in.
    internal override float HalfWidth(SceneObject obj, Collider? box, ref Found found)
    {
        float x = obj.Transform.Position.X;
        (found.SeenMin, found.SeenMax) = found.Seen ? (MathF.Min(found.SeenMin, x), MathF.Max(found.SeenMax, x)) : (x, x);
        found.Seen = true;
        return base.HalfWidth(obj, box, ref found) + (found.SeenMax - found.SeenMin) + Berth;
    }
}
