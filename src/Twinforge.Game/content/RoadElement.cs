/*
 * Turns one road entry of level data into a flat box. Read takes the numbers from the reader;
 * Build then sizes the box with the track config, whose Validate must run first for the material
 * to carry the configured colour.
 */
using System.Numerics;
using Twinforge.Platform.Core;
using Twinforge.Platform.Looks;

namespace Twinforge.Game;

/// <summary>A stretch of road from <see cref="From"/> along +Z; its top is the floor at height 0.</summary>
public sealed class RoadElement(float from, float length) : LevelElement
{
    public const string KindName = "road";
    public const float Thickness = 0.2f;

    public override string Kind => KindName;

    public float From { get; } = from;

    public float Length { get; } = length;

    public static RoadElement Read(LevelElementReader reader) =>
        new(reader.Float("from", 0f), reader.PositiveFloat("length"));

    public override void Build(SceneObject levelRoot, SceneConfig config)
    {
        var road = levelRoot.Engine.CreateObject("Road", levelRoot.Transform);
        // Position is the box's centre: from 10 and length 20 give z 20, so it spans 10 to 30, and
        // y -0.1 puts its top at 0.
        road.Transform.LocalPosition = new Vector3(0f, -Thickness / 2f, From + (Length / 2f));
        road.Transform.LocalScale = new Vector3(config.Track.RoadWidth, Thickness, Length);
        road.AddComponent(new MeshRenderer { Shape = Shape.Box, SharedMaterial = config.Track.RoadMaterial });
    }
}
