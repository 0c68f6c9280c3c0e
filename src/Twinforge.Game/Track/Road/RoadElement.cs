using System.Numerics;
using Twinforge.Game.Config;
using Twinforge.Game.LevelFiles;
using Twinforge.Game.Setup;
using Twinforge.Platform.Core;
using Twinforge.Platform.Looks;

namespace Twinforge.Game.Track.Road;

/// <summary>A stretch of road from <see cref="From"/> along +Z; its top is the floor at height 0.</summary>
public sealed class RoadElement(float from, float length) : LevelElement
{
    public const string KindName = "road";
    public const float Thickness = 0.2f;

    public override string Kind => KindName;

    public override float TrackLength => Length;

    // The road, its grass, two kerbs and a lane mark every 5 units.
    public override int BuiltObjects => 5 + LaneMarkCount(Length);

    public float From { get; } = from;

    public float Length { get; } = length;

    /// <summary>The longest stretch one element may lay; lane marks and scenery grow with it.</summary>
    public const float MaxLength = 20000f;

    public static RoadElement Read(LevelElementReader reader) =>
        new(reader.Position("from", 0f), reader.PositiveFloat("length", MaxLength));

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
        // Counted, not stepped by adding to z: at large positions z + 5 can round back to z.
        int marks = LaneMarkCount(Length);
        for (int i = 0; i < marks; i++)
        {
            Shapes.Place(levelRoot, "Lane Mark", Shape.Plane, new Vector3(0f, 0.005f, From + 2f + (i * DashSpacing)), new Vector3(0.18f, 1f, 1.6f), config.Track.LaneMarkMaterial);
        }
    }

    /// <summary>Marks from 2 units in, every 5 units, ending at least 1 unit before the end.</summary>
    public static int LaneMarkCount(float length) =>
        length > 3f ? (int)MathF.Ceiling((MathF.Min(length, MaxLength) - 3f) / DashSpacing) : 0;

    private const float GrassWidth = 160f;
    private const float GrassMargin = 60f;
    private const float KerbWidth = 0.5f;
    private const float DashSpacing = 5f;

}
