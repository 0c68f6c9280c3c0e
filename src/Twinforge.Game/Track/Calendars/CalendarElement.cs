using System.Numerics;
using Twinforge.Platform.Core;

namespace Twinforge.Game;

/// <summary>A calendar standing on the track at (<see cref="X"/>, <see cref="Z"/>).</summary>
public sealed class CalendarElement(float x, float z) : LevelElement
{
    public const string KindName = "calendar";

    public override string Kind => KindName;

    public float X { get; } = x;

    public float Z { get; } = z;

    public static CalendarElement Read(LevelElementReader reader) =>
        new(reader.FloatIn("x", -TrackBounds.MaxSide, TrackBounds.MaxSide, 0f), reader.NonNegativeFloat("z"));

    public override void Build(SceneObject levelRoot, SceneConfig config) =>
        CalendarTemplate.Build(levelRoot, new Vector3(X, 0f, Z));
}
