using System.Numerics;
using Twinforge.Game.Config;
using Twinforge.Game.LevelFiles;
using Twinforge.Game.Setup;
using Twinforge.Platform.Core;
using Twinforge.Platform.Looks;
using Twinforge.Platform.Physics;
using Twinforge.Platform.Tweens;

namespace Twinforge.Game.Track.Obstacles;

/// <summary>A right-left obstacle at <see cref="Z"/> with its wall, spike and saw models; the flags choose which shows and slides.</summary>
public sealed class ObstacleRLElement : LevelElement
{
    public const string KindName = "obstacleRL";

    public override string Kind => KindName;

    // The root, the wall and its two boxes, the spike with its base and three points, the saw with
    // its spinning axle, blade, hub and teeth.
    public override int BuiltObjects => 1 + 3 + 5 + 4 + SawTeeth;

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

        // The sliding wall is a solid yellow slab in a dark frame, unlike the red and white
        // barrier on legs that stands still.
        var wall = Model(root, "WallObs", new Vector3(2f, 1.6f, 0.6f));
        var frame = new Material("Wall Frame", new Color(0.13f, 0.13f, 0.15f));
        Shapes.Place(wall, "Wall", Shape.Box, new Vector3(0f, 0.8f, 0f), new Vector3(2f, 1.6f, 0.6f), frame);
        Shapes.Place(wall, "Wall Face", Shape.Box, new Vector3(0f, 0.8f, 0f), new Vector3(1.8f, 1.4f, 0.66f), new Material("Wall Face", new Color(1f, 0.78f, 0.1f)) { Pattern = Patterns.Stripes, TextureScale = new Vector2(1f, 4f) });

        var spike = Model(root, "SpikeObs", new Vector3(1.8f, 1f, 1f));
        var metal = new Material("Spike", new Color(0.75f, 0.78f, 0.82f));
        Shapes.Place(spike, "Spike Base", Shape.Box, new Vector3(0f, 0.1f, 0f), new Vector3(1.8f, 0.2f, 0.8f), new Material("Spike Base", new Color(0.9f, 0.15f, 0.15f)) { Pattern = Patterns.Stripes, TextureScale = new Vector2(1f, 2f) });
        for (int i = 0; i < 3; i++)
        {
            Shapes.Place(spike, "Spike", Shape.Cone, new Vector3(-0.6f + (i * 0.6f), 0.6f, 0f), new Vector3(0.45f, 0.9f, 0.45f), metal);
        }

        var saw = Model(root, "SawObs", new Vector3(1.8f, 1.8f, 0.4f));
        SawBlade(saw, 0.9f);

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

    /// <summary>Teeth all round a steel disc with a red hub, spinning on its axle for ever.</summary>
    private static void SawBlade(SceneObject saw, float radius)
    {
        var spin = saw.Engine.CreateObject("Spin", saw.Transform);
        spin.Transform.LocalPosition = new Vector3(0f, radius, 0f);
        var steel = new Material("Saw", new Color(0.8f, 0.82f, 0.86f));
        var blade = Shapes.Place(spin, "Blade", Shape.Cylinder, Vector3.Zero, new Vector3(radius * 1.7f, 0.1f, radius * 1.7f), steel);
        blade.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        for (int i = 0; i < SawTeeth; i++)
        {
            float angle = i * 360f / SawTeeth;
            float a = angle * MathX.Deg2Rad;
            var tooth = Shapes.Place(spin, "Tooth", Shape.Cone, new Vector3(MathF.Sin(a), MathF.Cos(a), 0f) * (radius * 0.92f), new Vector3(0.26f, 0.3f, 0.08f), steel);

            // A cone points up its Y axis; turned to point outward, and tipped forward like a saw's tooth.
            tooth.Transform.LocalEulerAngles = new Vector3(0f, 0f, -angle - 20f);
        }

        Shapes.Place(spin, "Hub", Shape.Cylinder, new Vector3(0f, 0f, -0.06f), new Vector3(0.45f, 0.14f, 0.45f), new Material("Saw Hub", new Color(0.9f, 0.15f, 0.15f))).Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        spin.Transform.TweenLocalRotate(new Vector3(0f, 0f, -360f), SawTurnTime, RotateMode.FastBeyond360).Ease(Ease.Linear).Loops(-1);
    }

    public const int SawTeeth = 14;
    public const float SawTurnTime = 0.5f;

    private static SceneObject Model(SceneObject root, string name, Vector3 size)
    {
        var model = root.Engine.CreateObject(name, root.Transform);
        model.Tag = ObstacleElement.ObstacleTag;
        model.AddComponent(new Collider { Center = new Vector3(0f, size.Y / 2f, 0f), Size = size });
        model.AddComponent(new Obstacles { DestroyOnHit = false });
        return model;
    }
}
