/*
 * Reads a barrier from a level file and builds it, with a mover if the entry has one. Build
 * creates and places the root object, and Dress then turns it into an obstacle by adding the tag,
 * the volume, the visible parts and the Obstacles component. Dress is public and static and works
 * on the object it is given, so other hazards can use it with their own size and colour.
 */
using System.Numerics;
using Twinforge.Game.Config;
using Twinforge.Game.LevelFiles;
using Twinforge.Game.Setup;
using Twinforge.Game.Track.Movers;
using Twinforge.Platform.Core;
using Twinforge.Platform.Looks;
using Twinforge.Platform.Physics;

namespace Twinforge.Game.Track.Obstacles;

/// <summary>A striped barrier at (<see cref="X"/>, <see cref="Z"/>) that knocks the character back, optionally moving.</summary>
public sealed class ObstacleElement : LevelElement
{
    public const string KindName = "obstacle";
    public const string ObstacleTag = "Obstacle";
    public const float MaxWidth = 20f;
    public const int MaxHealth = 1000;
    public const float Height = 1.4f;

    public override string Kind => KindName;

    public float X { get; init; }

    public float Z { get; init; }

    public float Width { get; init; } = 2f;

    public bool DestroyOnHit { get; init; } = true;

    public int Health { get; init; } = 3;

    public MoverSettings? Mover { get; init; }

    public static ObstacleElement Read(LevelElementReader reader) => new()
    {
        X = reader.Position("x", 0f),
        Z = reader.Position("z"),
        Width = reader.Float("width", 2f, 0.1f, MaxWidth),
        DestroyOnHit = reader.Bool("destroyOnHit", true),
        Health = reader.Int("health", 3, -MaxHealth, MaxHealth),
        Mover = reader.Object("mover", MoverSettings.Read),
    };

    public override void Build(SceneObject levelRoot, SceneConfig config)
    {
        var root = levelRoot.Engine.CreateObject("Obstacle", levelRoot.Transform);
        root.Transform.LocalPosition = new Vector3(X, 0f, Z);
        Dress(root, new Vector3(Width, Height, 0.6f), DestroyOnHit, Health);
        // Attached to the root, so the volume and the visible parts move together. The mover takes
        // the root's position as its origin when it starts.
        Mover?.AttachTo(root);
    }

    /// <summary>Makes an object an obstacle: its tag, its volume, its touch reaction and a red and white barrier.</summary>
    /// <param name="color">The barrier's colour; red unless a hazard of another kind wears it.</param>
    public static Obstacles Dress(SceneObject obj, Vector3 size, bool destroyOnHit, int health, Color? color = null)
    {
        obj.Tag = ObstacleTag;
        // Size is the whole volume, standing on the object's origin: a height of 1.4 puts the
        // centre at 0.7.
        obj.AddComponent(new Collider { Center = new Vector3(0f, size.Y / 2f, 0f), Size = size });
        // Repeats twice per unit of width, so stripes stay equally wide on any barrier; a width of
        // 2 gives 4 repeats.
        var stripes = new Material("Barrier", color ?? new Color(0.9f, 0.15f, 0.15f)) { Pattern = Patterns.Stripes, TextureScale = new Vector2(size.X * 2f, 1f) };
        // At height 1.4 the board spans Y 0.49 to 1.19, and the legs below rise from 0 to 0.84, so
        // they overlap and leave no gap. The board is half as deep as the volume.
        Shapes.Place(obj, "Barrier", Shape.Box, new Vector3(0f, size.Y * 0.6f, 0f), new Vector3(size.X, size.Y * 0.5f, size.Z * 0.5f), stripes);
        var leg = new Material("Barrier Leg", new Color(0.25f, 0.25f, 0.28f));
        // Set in by 0.1 from each end: a width of 2 puts the legs at X -0.9 and 0.9.
        Shapes.Place(obj, "Leg Left", Shape.Box, new Vector3((-size.X / 2f) + 0.1f, size.Y * 0.3f, 0f), new Vector3(0.12f, size.Y * 0.6f, 0.12f), leg);
        Shapes.Place(obj, "Leg Right", Shape.Box, new Vector3((size.X / 2f) - 0.1f, size.Y * 0.3f, 0f), new Vector3(0.12f, size.Y * 0.6f, 0.12f), leg);
        return obj.AddComponent(new Obstacles { DestroyOnHit = destroyOnHit, ObstacleHealth = health });
    }
}
