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
        road.Transform.LocalPosition = new Vector3(0f, -Thickness / 2f, From + (Length / 2f));
        road.Transform.LocalScale = new Vector3(config.Track.RoadWidth, Thickness, Length);
        road.AddComponent(new MeshRenderer { Shape = Shape.Box, SharedMaterial = config.Track.RoadMaterial });

        // Grass on both sides and striped kerbs along the edges, so the track reads at a glance.
        float centre = From + (Length / 2f);
        Shapes.Place(levelRoot, "Grass", Shape.Plane, new Vector3(0f, -0.03f, centre), new Vector3(GrassWidth, 1f, Length + GrassMargin), config.Track.GrassMaterial(Length + GrassMargin));
        float edge = (config.Track.RoadWidth / 2f) + (KerbWidth / 2f);
        var kerb = config.Track.KerbMaterial(Length);
        Shapes.Place(levelRoot, "Kerb Left", Shape.Box, new Vector3(-edge, 0.02f, centre), new Vector3(KerbWidth, 0.12f, Length), kerb);
        Shapes.Place(levelRoot, "Kerb Right", Shape.Box, new Vector3(edge, 0.02f, centre), new Vector3(KerbWidth, 0.12f, Length), kerb);
        for (float z = From + 2f; z < From + Length - 1f; z += DashSpacing)
        {
            Shapes.Place(levelRoot, "Lane Mark", Shape.Plane, new Vector3(0f, 0.005f, z), new Vector3(0.18f, 1f, 1.6f), config.Track.LaneMarkMaterial);
        }
    }

    private const float GrassWidth = 160f;
    private const float GrassMargin = 60f;
    private const float KerbWidth = 0.5f;
    private const float DashSpacing = 5f;

}
