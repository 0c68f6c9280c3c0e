using System.Numerics;
using Twinforge.Game.Config;
using Twinforge.Game.LevelFiles;
using Twinforge.Game.Setup;
using Twinforge.Platform.Core;
using Twinforge.Platform.Looks;
using Twinforge.Platform.Physics;

namespace Twinforge.Game.Track.Checkpoints;

/// <summary>
/// A stage line across the road at <see cref="Z"/>: a level with checkpoints is played in stages,
/// one more than it has lines, and the stage row on the screen shows which one is under way.
/// </summary>
public sealed class CheckpointElement : LevelElement
{
    public const string KindName = "checkpoint";
    public const float PostHeight = 2.6f;

    public override string Kind => KindName;

    public float Z { get; init; }

    public static CheckpointElement Read(LevelElementReader reader) => new() { Z = reader.Position("z") };

    public override void Build(SceneObject levelRoot, SceneConfig config)
    {
        float width = config.Track.RoadWidth;
        var root = levelRoot.Engine.CreateObject("Checkpoint", levelRoot.Transform);
        root.Transform.LocalPosition = new Vector3(0f, 0f, Z);
        root.AddComponent(new Collider { Center = new Vector3(0f, 1f, 0f), Size = new Vector3(width, 2f, 0.4f) });
        var line = new Material("Checkpoint Line", Color.White) { Pattern = "checker", TextureScale = new Vector2(width * 2f, 2f) };
        Shapes.Place(root, "Checkpoint Line", Shape.Box, new Vector3(0f, 0.02f, 0f), new Vector3(width, 0.04f, 1f), line);
        var post = new Material("Checkpoint Post", new Color(0.2f, 0.75f, 0.35f));
        var flag = new Material("Checkpoint Flag", new Color(0.3f, 0.9f, 0.45f));
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * ((width / 2f) + 0.3f);
            Shapes.Place(root, "Checkpoint Post", Shape.Cylinder, new Vector3(x, PostHeight / 2f, 0f), new Vector3(0.15f, PostHeight, 0.15f), post);
            Shapes.Place(root, "Checkpoint Flag", Shape.Box, new Vector3(x - (side * 0.4f), PostHeight - 0.3f, 0f), new Vector3(0.8f, 0.5f, 0.05f), flag);
        }

        root.AddComponent<Checkpoint>();
    }
}
