using System.Numerics;
using Twinforge.Game.Config;
using Twinforge.Game.Setup;
using Twinforge.Game.Track.FinishWalls;
using Twinforge.Platform.Content;
using Twinforge.Platform.Core;
using Twinforge.Platform.Looks;
using Twinforge.Platform.Physics;

namespace Twinforge.Game.Track.LevelEnd;

/// <summary>The finish road's templates: a road piece with its walls, the end piece, and the high-score flag.</summary>
public static class LevelEndTemplates
{
    public const float RoadWidth = 10f;
    public const float WallWidth = 8f;

    /// <summary>Child 0 is the road surface (one unit square, scaled by the level end), child 1 holds the walls.</summary>
    public static Template FinRoad(SceneConfig config) => new("FinRoad", root =>
    {
        var surface = new Material("Finish Road", new Color(0.36f, 0.4f, 0.5f)) { Pattern = Patterns.Checker, TextureScale = new Vector2(1f, -1f) };
        Shapes.Place(root, "Road", Shape.Plane, new Vector3(0f, 0.01f, 0f), Vector3.One, surface);
        var walls = root.Engine.CreateObject("Walls", root.Transform);
        FinWallTemplate.Build(walls, WallWidth, Vector3.Zero);
        _ = config;
    });

    /// <summary>The end piece: a chequered arch whose volume carries "End".</summary>
    public static Template End(SceneConfig config) => new("EndPiece", root =>
    {
        var piece = root.Engine.CreateObject("End", root.Transform);
        piece.Tag = LevelEndElement.EndTag;
        piece.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        piece.AddComponent(new Collider { Size = new Vector3(RoadWidth, 2f, 1f) });
        var chequer = new Material("Finish Banner", Color.White) { Pattern = Patterns.Checker, TextureScale = new Vector2(8f, 1f) };
        var post = config.Track.LevelEndMaterial;
        Shapes.Place(root, "Finish Post Left", Shape.Box, new Vector3((-RoadWidth / 2f) - 0.3f, 2f, 0f), new Vector3(0.4f, 4f, 0.4f), post);
        Shapes.Place(root, "Finish Post Right", Shape.Box, new Vector3((RoadWidth / 2f) + 0.3f, 2f, 0f), new Vector3(0.4f, 4f, 0.4f), post);
        Shapes.Place(root, "Finish Banner", Shape.Box, new Vector3(0f, 4.2f, 0f), new Vector3(RoadWidth + 1f, 0.8f, 0.2f), chequer);
        Shapes.Place(root, "End Floor", Shape.Plane, new Vector3(0f, 0.012f, 2f), new Vector3(RoadWidth, 1f, 4f), chequer);
    });

    /// <summary>A tall pole with a red pennant; its top stands 4 units above the road once risen to -3.5.</summary>
    public static SceneObject Flag(SceneObject parent)
    {
        var flag = parent.Engine.CreateObject("HighScoreFlag", parent.Transform);
        Shapes.Place(flag, "Pole", Shape.Cylinder, new Vector3(0f, 3.75f, 0f), new Vector3(0.15f, 7.5f, 0.15f), new Material("Flag Pole", new Color(0.95f, 0.95f, 0.95f)));
        Shapes.Place(flag, "Pennant", Shape.Box, new Vector3(0.55f, 6.9f, 0f), new Vector3(1f, 0.7f, 0.05f), new Material("Flag", new Color(0.95f, 0.2f, 0.25f)));
        flag.SetActive(false);
        return flag;
    }
}
