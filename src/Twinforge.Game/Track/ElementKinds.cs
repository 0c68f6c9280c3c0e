using Twinforge.Game.LevelFiles;
using Twinforge.Game.Track.Calendars;
using Twinforge.Game.Track.Checkpoints;
using Twinforge.Game.Track.Gates;
using Twinforge.Game.Track.Hazards;
using Twinforge.Game.Track.Ground;
using Twinforge.Game.Track.KeyAreas;
using Twinforge.Game.Track.LevelEnd;
using Twinforge.Game.Track.MoneyBoxes;
using Twinforge.Game.Track.Obstacles;
using Twinforge.Game.Track.Platforms;
using Twinforge.Game.Track.PunchMachines;
using Twinforge.Game.Track.Road;
using Twinforge.Game.Track.StatKeys;
using Twinforge.Game.Track.SwitchDoors;
using Twinforge.Game.Track.Traps;

namespace Twinforge.Game.Track;

/// <summary>
/// Every kind a level file may place, by the name its elements give in "kind", with the reader
/// of its fields. The level-file format knows no kind itself: a new kind is added here.
/// </summary>
public static class ElementKinds
{
    public static LevelKinds All { get; } = new(new Dictionary<string, Func<LevelElementReader, LevelElement>>(StringComparer.Ordinal)
    {
        [RoadElement.KindName] = RoadElement.Read,
        [LevelEndElement.KindName] = LevelEndElement.Read,
        [GateRowElement.KindName] = GateRowElement.Read,
        [ObstacleElement.KindName] = ObstacleElement.Read,
        [ObstacleRLElement.KindName] = ObstacleRLElement.Read,
        [MoneyBoxElement.KindName] = MoneyBoxElement.Read,
        [PunchMachineElement.KindName] = PunchMachineElement.Read,
        [TrapElement.KindName] = TrapElement.Read,
        [PlatformElement.KindName] = PlatformElement.Read,
        [SwitchDoorElement.KindName] = SwitchDoorElement.Read,
        [GroundElement.KindName] = GroundElement.Read,
        [StatKeyElement.KindName] = StatKeyElement.Read,
        [KeyAreaElement.KindName] = KeyAreaElement.Read,
        [CalendarElement.KindName] = CalendarElement.Read,
        [HazardElement.KindName] = HazardElement.Read,
        [CheckpointElement.KindName] = CheckpointElement.Read,
    }, exactlyOnce: LevelEndElement.KindName);

    /// <summary>Reads a level file with every kind the game knows.</summary>
    /// <param name="resourcePath">The level's resource path, for example "Levels/Level_1".</param>
    public static LevelFile Parse(string resourcePath, string text) => LevelFile.Parse(resourcePath, text, All);
}
