/*
 * Reads a level end from a level file and builds its objects. Build places a parent at Z, hangs
 * the tagged finish line and the hidden flag under it, and adds the LevelEnd component with its
 * templates. That component lays the road out itself when it starts, so no road pieces exist yet
 * when Build returns.
 */
using System.Numerics;
using Twinforge.Game.Config;
using Twinforge.Game.LevelFiles;
using Twinforge.Platform.Core;
using Twinforge.Platform.Looks;
using Twinforge.Platform.Physics;

namespace Twinforge.Game.Track.LevelEnd;

/// <summary>
/// The level end at <see cref="Z"/>: the finish line whose volume carries "Finish", the level
/// end that builds the finish road behind it, and the hidden high-score flag.
/// </summary>
public sealed class LevelEndElement(float z, bool wallArmor) : LevelElement
{
    public const string KindName = "levelEnd";
    public const string EndTag = "End";
    public const string FinishTag = "Finish";

    public override string Kind => KindName;

    public override bool BuildsFirst => true;

    public float Z { get; } = z;

    public bool WallArmor { get; } = wallArmor;

    public static LevelEndElement Read(LevelElementReader reader) =>
        new(reader.NonNegativeFloat("z", LevelElementReader.PositionLimit), reader.Bool("wallArmor", false));

    public override void Build(SceneObject levelRoot, SceneConfig config)
    {
        var engine = levelRoot.Engine;
        var end = engine.CreateObject("LevelEnd", levelRoot.Transform);
        end.Transform.LocalPosition = new Vector3(0f, 0f, Z);

        var marker = engine.CreateObject("LevelEndMarker", end.Transform);
        marker.Tag = FinishTag;
        // Half the marker's length of 1, so the line begins exactly at Z, where the entrance piece
        // of the road begins too.
        marker.Transform.LocalPosition = new Vector3(0f, 0.05f, 0.5f);
        marker.Transform.LocalScale = new Vector3(LevelEndTemplates.RoadWidth, 0.1f, 1f);
        marker.AddComponent(new MeshRenderer { Shape = Shape.Box, SharedMaterial = config.Track.LevelEndMaterial });
        // Given in the marker's local units, which its Y scale of 0.1 shrinks: the height of 20
        // becomes 2 and the centre at 10 becomes 1, so the volume stands on the line.
        marker.AddComponent(new Collider { Center = new Vector3(0f, 10f, 0f), Size = new Vector3(1f, 20f, 1f) });

        end.AddComponent(new LevelEnd
        {
            WallArmor = WallArmor,
            FinRoadPrefab = LevelEndTemplates.FinRoad(config),
            EndPrefab = LevelEndTemplates.End(config),
            HighScoreFlag = LevelEndTemplates.Flag(end),
        });
    }
}
