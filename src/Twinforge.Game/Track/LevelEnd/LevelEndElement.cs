using System.Numerics;
using Twinforge.Platform.Core;
using Twinforge.Platform.Looks;
using Twinforge.Platform.Physics;

namespace Twinforge.Game;

/// <summary>
/// The level end at <see cref="Z"/>: registers itself with the game manager, shows a finish arch and
/// ends the run on its end piece; later it carries the finish road.
/// </summary>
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
        marker.Transform.LocalPosition = new Vector3(0f, 0.05f, 0.5f);
        marker.Transform.LocalScale = new Vector3(config.Track.RoadWidth, 0.1f, 1f);
        marker.AddComponent(new MeshRenderer { Shape = Shape.Box, SharedMaterial = config.Track.LevelEndMaterial });

        // Until the finish road is built, the run ends on an end piece right behind the marker.
        float width = config.Track.RoadWidth;
        var piece = engine.CreateObject("End", end.Transform);
        piece.Tag = EndTag;
        piece.Transform.LocalPosition = new Vector3(0f, 1f, 1.5f);
        piece.AddComponent(new Collider { Size = new Vector3(width, 2f, 1f) });
        var chequer = new Material("Finish Banner", Color.White) { Pattern = "checker", TextureScale = new Vector2(8f, 1f) };
        Shapes.Place(end, "Finish Post Left", Shape.Box, new Vector3((-width / 2f) - 0.3f, 2f, 1.5f), new Vector3(0.4f, 4f, 0.4f), config.Track.LevelEndMaterial);
        Shapes.Place(end, "Finish Post Right", Shape.Box, new Vector3((width / 2f) + 0.3f, 2f, 1.5f), new Vector3(0.4f, 4f, 0.4f), config.Track.LevelEndMaterial);
        Shapes.Place(end, "Finish Banner", Shape.Box, new Vector3(0f, 4.2f, 1.5f), new Vector3(width + 1f, 0.8f, 0.2f), chequer);
    }

    public const string EndTag = "End";
}
