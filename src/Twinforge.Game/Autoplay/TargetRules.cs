using Twinforge.Game.Track.Calendars;
using Twinforge.Game.Track.FinishWalls;
using Twinforge.Game.Track.MoneyBoxes;
using Twinforge.Game.Track.Obstacles;
using Twinforge.Game.Track.PunchMachines;
using Twinforge.Game.Track.StatKeys;
using Twinforge.Game.Track.SwitchDoors;

namespace Twinforge.Game.Autoplay;

/// <summary>
/// The rules the bot plays by, one per kind of track element it knows: the hammer goes for keys
/// and punch machines, the gun for calendars and money boxes, both for the best gate and through
/// every switch door; coins and bundles are picked up, obstacles and traps avoided.
/// </summary>
public static class TargetRules
{
    /// <summary>A fresh set of the rules, with gates weighed for the best number or for the worst.</summary>
    public static IReadOnlyList<TargetRule> For(bool worstGates) =>
    [
        new GateRule(worstGates),
        new PartRule<SwitchDoor>(4f, 4f),
        new PartRule<ButtonBehaviour>(2.5f, 0f, key => key.Pressed),
        new PartRule<PunchMachine>(2f, 0f),
        new PartRule<CalenderBehaviour>(0f, 2.5f),
        new PartRule<MoneyBox>(0f, 2.5f),
        new PlatformRule(),
        new TagRule(FinWallTemplate.FinMoneyTag, 3f, 3f),
        new TagRule(MoneyBoxElement.MoneyTag, 1.5f, 1.5f),
        new TagRule(ObstacleElement.ObstacleTag, -8f, -8f),
        new HazardRule(),
    ];
}
