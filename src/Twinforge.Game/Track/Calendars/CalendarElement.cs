/*
 * Carries a calendar's position from the level file to the built level: ElementKinds maps the kind
 * name to Read, and Build passes the position on to CalendarTemplate.
 */
using System.Numerics;
using Twinforge.Game.Config;
using Twinforge.Game.LevelFiles;
using Twinforge.Game.Track;
using Twinforge.Platform.Core;

namespace Twinforge.Game.Track.Calendars;

/// <summary>A calendar standing on the track at (<see cref="X"/>, <see cref="Z"/>).</summary>
public sealed class CalendarElement(float x, float z) : LevelElement
{
    public const string KindName = "calendar";

    public override string Kind => KindName;

    public float X { get; } = x;

    public float Z { get; } = z;

    public static CalendarElement Read(LevelElementReader reader) =>
        new(reader.Float("x", 0f, -TrackBounds.MaxSide, TrackBounds.MaxSide), reader.NonNegativeFloat("z", LevelElementReader.PositionLimit));

    /// <summary>
    /// Height is fixed at 0 in the level root's space; only x and z come from the file.
    /// </summary>
    public override void Build(SceneObject levelRoot, SceneConfig config) =>
        CalendarTemplate.Build(levelRoot, new Vector3(X, 0f, Z));
}
