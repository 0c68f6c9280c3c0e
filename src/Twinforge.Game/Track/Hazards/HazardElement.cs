using System.Numerics;
using Twinforge.Game.Config;
using Twinforge.Game.LevelFiles;
using Twinforge.Game.Setup;
using Twinforge.Game.Track.Movers;
using Twinforge.Platform.Core;
using Twinforge.Platform.Looks;
using Twinforge.Platform.Physics;

namespace Twinforge.Game.Track.Hazards;

/// <summary>
/// Something on the track that ends the attempt on contact: a spinning saw blade standing in a
/// slot, or a pit in the road. A mover makes a saw sweep across.
/// </summary>
public sealed class HazardElement : LevelElement
{
    public const string KindName = "hazard";
    public const string HazardTag = "Hazard";
    public const float MaxSize = 20f;
    public const float SawHeight = 1f;

    public override string Kind => KindName;

    // A saw is its slot, its spinner, its blade and eight teeth.
    public override int BuiltObjects => Type == Hazard.HazardTypes.saw ? 12 : base.BuiltObjects;

    public Hazard.HazardTypes Type { get; init; } = Hazard.HazardTypes.saw;

    public float X { get; init; }

    public float Z { get; init; }

    /// <summary>A saw's blade diameter, or a pit's width across the track.</summary>
    public float Width { get; init; } = 1.8f;

    /// <summary>A pit's length along the track; a saw ignores it.</summary>
    public float Length { get; init; } = 3f;

    public MoverSettings? Mover { get; init; }

    public static HazardElement Read(LevelElementReader reader)
    {
        var type = reader.Enum("type", Hazard.HazardTypes.saw);
        return new HazardElement
        {
            Type = type,
            X = reader.Position("x", 0f),
            Z = reader.Position("z"),
            Width = reader.Float("width", type == Hazard.HazardTypes.saw ? 1.8f : 2.5f, 0.1f, MaxSize),
            Length = reader.Float("length", 3f, 0.1f, MaxSize),
            Mover = reader.Object("mover", MoverSettings.Read),
        };
    }

    public override void Build(SceneObject levelRoot, SceneConfig config)
    {
        var engine = levelRoot.Engine;
        var root = engine.CreateObject(Type == Hazard.HazardTypes.saw ? "Saw" : "Pit", levelRoot.Transform);
        root.Tag = HazardTag;
        root.Transform.LocalPosition = new Vector3(X, 0f, Z);
        Transform? spinner = null;
        if (Type == Hazard.HazardTypes.saw)
        {
            // The volume is a little smaller than the blade: a graze at the rim is forgiven.
            root.AddComponent(new Collider { Center = new Vector3(0f, SawHeight, 0f), Size = new Vector3(Width * 0.8f, SawHeight * 2f, 0.5f) });
            Shapes.Place(root, "Saw Slot", Shape.Box, new Vector3(0f, 0.03f, 0f), new Vector3(Width + 0.6f, 0.06f, 0.35f), new Material("Saw Slot", new Color(0.12f, 0.12f, 0.14f)));
            var spin = engine.CreateObject("SawSpinner", root.Transform);
            spin.Transform.LocalPosition = new Vector3(0f, SawHeight, 0f);
            var blade = Shapes.Place(spin, "Saw Blade", Shape.Cylinder, Vector3.Zero, new Vector3(Width, 0.1f, Width), new Material("Saw Blade", new Color(0.78f, 0.8f, 0.85f)) { Pattern = "checker", TextureScale = new Vector2(6f, 6f) });
            blade.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            var teeth = new Material("Saw Teeth", new Color(0.95f, 0.3f, 0.2f));
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4f;
                var tooth = Shapes.Place(spin, "Saw Tooth", Shape.Box, new Vector3(MathF.Cos(a) * Width / 2f, MathF.Sin(a) * Width / 2f, 0f), new Vector3(0.22f, 0.22f, 0.14f), teeth);
                tooth.Transform.LocalEulerAngles = new Vector3(0f, 0f, (i * 45f) + 45f);
            }

            spinner = spin.Transform;
        }
        else
        {
            // The pit's object stands at its middle, so whoever looks at where it is sees all of it.
            root.Transform.LocalPosition = new Vector3(X, 0f, Z + (Length / 2f));
            root.AddComponent(new Collider { Center = new Vector3(0f, 0.5f, 0f), Size = new Vector3(Width * 0.85f, 1f, Length * 0.7f) });
            Shapes.Place(root, "Pit", Shape.Box, new Vector3(0f, 0.02f, 0f), new Vector3(Width, 0.04f, Length), new Material("Pit", new Color(0.04f, 0.04f, 0.06f)));
            var edge = new Material("Pit Edge", new Color(0.95f, 0.8f, 0.1f)) { Pattern = "stripes", TextureScale = new Vector2(Width * 2f, 1f) };
            Shapes.Place(root, "Pit Edge Front", Shape.Box, new Vector3(0f, 0.03f, (-Length / 2f) - 0.1f), new Vector3(Width + 0.2f, 0.06f, 0.2f), edge);
            Shapes.Place(root, "Pit Edge Back", Shape.Box, new Vector3(0f, 0.03f, (Length / 2f) + 0.1f), new Vector3(Width + 0.2f, 0.06f, 0.2f), edge);
        }

        root.AddComponent(new Hazard { HazardType = Type, Spinner = spinner });
        Mover?.AttachTo(root);
    }
}
