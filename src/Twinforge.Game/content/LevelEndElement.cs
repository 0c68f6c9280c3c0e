/*
 * Places the end of the level: Read takes its distance from the level file, and Build creates an
 * object there carrying the LevelEnd component, with a flat marker strip across the road as its
 * child.
 */
using System.Numerics;
using Twinforge.Platform.Core;
using Twinforge.Platform.Looks;

namespace Twinforge.Game;

/// <summary>The level end at <see cref="Z"/>: registers itself with the game manager and later carries the finish road.</summary>
public sealed class LevelEndElement(float z) : LevelElement
{
    public const string KindName = "levelEnd";

    public override string Kind => KindName;

    public override bool BuildsFirst => true;

    public float Z { get; } = z;

    public static LevelEndElement Read(LevelElementReader reader) => new(reader.NonNegativeFloat("z"));

    public override void Build(SceneObject levelRoot, SceneConfig config)
    {
        var engine = levelRoot.Engine;
        var end = engine.CreateObject("LevelEnd", levelRoot.Transform);
        end.Transform.LocalPosition = new Vector3(0f, 0f, Z);
        end.AddComponent<LevelEnd>();

        var marker = engine.CreateObject("LevelEndMarker", end.Transform);
        // Half the strip's height and half its depth, so the box rests on the ground and runs from
        // the end position to one unit beyond it.
        marker.Transform.LocalPosition = new Vector3(0f, 0.05f, 0.5f);
        marker.Transform.LocalScale = new Vector3(config.Track.RoadWidth, 0.1f, 1f);
        marker.AddComponent(new MeshRenderer { Shape = Shape.Box, SharedMaterial = config.Track.LevelEndMaterial });
    }
}
