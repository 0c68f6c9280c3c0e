using System.Numerics;
using Twinforge.Game.Config;
using Twinforge.Game.LevelFiles;
using Twinforge.Game.Setup;
using Twinforge.Platform.Core;
using Twinforge.Platform.Looks;
using Twinforge.Platform.Physics;

namespace Twinforge.Game.Track.Obstacles;

/// <summary>A right-left obstacle at <see cref="Z"/> with its wall, spike and saw models; the flags choose which shows and slides.</summary>
public sealed class ObstacleRLElement : LevelElement
{
    public const string KindName = "obstacleRL";

    public override string Kind => KindName;

    public override int BuiltObjects => 14;

    public float Z { get; init; }

    public bool Wall { get; init; }

    public bool Spike { get; init; }

    public bool Saw { get; init; }

    public static ObstacleRLElement Read(LevelElementReader reader) => new()
    {
        Z = reader.Position("z"),
        Wall = reader.Bool("wall", false),
        Spike = reader.Bool("spike", false),
        Saw = reader.Bool("saw", false),
    };

    public override void Build(SceneObject levelRoot, SceneConfig config)
    {
        var engine = levelRoot.Engine;
        var root = engine.CreateObject("ObstacleRL", levelRoot.Transform);
        root.Transform.LocalPosition = new Vector3(0f, 0f, Z);

        var wall = engine.CreateObject("WallObs", root.Transform);
        ObstacleElement.Dress(wall, new Vector3(2f, 1.6f, 0.6f), false, 0);

        var spike = Model(root, "SpikeObs", new Vector3(1.8f, 1f, 1f));
        var metal = new Material("Spike", new Color(0.75f, 0.78f, 0.82f));
        Shapes.Place(spike, "Spike Base", Shape.Box, new Vector3(0f, 0.1f, 0f), new Vector3(1.8f, 0.2f, 0.8f), new Material("Spike Base", new Color(0.9f, 0.15f, 0.15f)));
        for (int i = 0; i < 3; i++)
        {
            Shapes.Place(spike, "Spike", Shape.Cone, new Vector3(-0.6f + (i * 0.6f), 0.6f, 0f), new Vector3(0.45f, 0.9f, 0.45f), metal);
        }

        var saw = Model(root, "SawObs", new Vector3(1.8f, 1.8f, 0.4f));
        var blade = Shapes.Place(saw, "Blade", Shape.Cylinder, new Vector3(0f, 0.9f, 0f), new Vector3(1.8f, 0.12f, 1.8f), new Material("Saw", new Color(0.8f, 0.82f, 0.86f)) { Pattern = Patterns.Stripes, TextureScale = new Vector2(12f, 1f) });
        blade.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        Shapes.Place(saw, "Hub", Shape.Cylinder, new Vector3(0f, 0.9f, -0.08f), new Vector3(0.4f, 0.14f, 0.4f), new Material("Saw Hub", new Color(0.9f, 0.15f, 0.15f)));

        root.AddComponent(new ObstacleRL
        {
            Wall = Wall,
            Spike = Spike,
            Saw = Saw,
            WallObs = wall,
            SpikeObs = spike,
            SawObs = saw,
        });
    }

    private static SceneObject Model(SceneObject root, string name, Vector3 size)
    {
        var model = root.Engine.CreateObject(name, root.Transform);
        model.Tag = ObstacleElement.ObstacleTag;
        model.AddComponent(new Collider { Center = new Vector3(0f, size.Y / 2f, 0f), Size = size });
        model.AddComponent(new Obstacles { DestroyOnHit = false });
        return model;
    }
}
