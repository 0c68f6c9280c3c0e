using System.Numerics;
using Twinforge.Game.Config;
using Twinforge.Game.LevelFiles;
using Twinforge.Game.Player;
using Twinforge.Game.Setup;
using Twinforge.Game.Track;
using Twinforge.Platform.Core;
using Twinforge.Platform.Looks;
using Twinforge.Platform.Physics;

namespace Twinforge.Game.Track.PunchMachines;

/// <summary>
/// A punch machine at (<see cref="X"/>, <see cref="Z"/>): a tower whose bar rises when the hammer
/// strikes it, with three hidden hit volumes around it, widest for the highest level.
/// </summary>
public sealed class PunchMachineElement : LevelElement
{
    public const string KindName = "punchMachine";
    public const string PunchMachineTag = "PunchMachine";
    public const float TowerHeight = 3.2f;

    /// <summary>The tower stands clear of a character running down the middle of the machine.</summary>
    public const float TowerX = -1.45f;

    /// <summary>
    /// Width of the hit volume of each level: entry 0 for weight 80 and above, 1 for 60, 2 for 40.
    /// A punch from rest only reaches level 40, so even the smallest volume takes in the ring of
    /// keys around the machine (2.2 to each side, 4 before and behind).
    /// </summary>
    public static readonly float[] ReachWidths = [9f, 7.5f, 6f];

    /// <summary>Depth of every hit volume along the track.</summary>
    public const float ReachDepth = 9.5f;

    public override string Kind => KindName;

    public override int BuiltObjects => 13;

    public float X { get; init; }

    public float Z { get; init; }

    public static PunchMachineElement Read(LevelElementReader reader) => new()
    {
        X = reader.Position("x", 0f),
        Z = reader.Position("z"),
    };

    public override void Build(SceneObject levelRoot, SceneConfig config)
    {
        var engine = levelRoot.Engine;
        var root = engine.CreateObject("PunchMachine", levelRoot.Transform);
        root.Tag = PunchMachineTag;
        root.Transform.LocalPosition = new Vector3(X, 0f, Z);
        root.AddComponent(new Collider { Center = new Vector3(0f, 0.75f, 0f), Size = new Vector3(2f, 1.5f, 1.6f) });

        // A low strike plate in the lane and the scale tower beside it, so the character runs over
        // the plate and past the tower instead of through it.
        var frame = new Material("Punch Frame", new Color(0.3f, 0.32f, 0.4f));
        Shapes.Place(root, "Base", Shape.Box, new Vector3(0f, 0.06f, 0f), new Vector3(1.8f, 0.12f, 1.4f), frame);
        Shapes.Place(root, "Tower Foot", Shape.Box, new Vector3(TowerX, 0.3f, 0.25f), new Vector3(0.9f, 0.6f, 0.6f), frame);
        Shapes.Place(root, "Column", Shape.Box, new Vector3(TowerX, 0.6f + (TowerHeight / 2f), 0.25f), new Vector3(0.7f, TowerHeight, 0.3f), new Material("Punch Scale", new Color(0.9f, 0.9f, 0.95f)) { Pattern = Patterns.Stripes, TextureScale = new Vector2(1f, 5f) });

        // The bar grows up the column from its foot: a pivot at the foot carries the bar above it.
        var bar = engine.CreateObject("BarPivot", root.Transform);
        bar.Transform.LocalPosition = new Vector3(TowerX, 0.6f, 0.05f);
        var fill = Shapes.Place(bar, "Bar", Shape.Box, new Vector3(0f, 0.5f, 0f), Vector3.One, new Material("Punch Bar", new Color(0.95f, 0.25f, 0.2f)));
        var model = fill.GetComponent<MeshRenderer>()!;
        model.BlendShapeCount = 1;
        bar.AddComponent(new BlendShapeLook { Source = model, RestScale = new Vector3(0.45f, 0.02f, 0.12f), FullScale = new Vector3(0.45f, TowerHeight, 0.12f) });

        var button = Shapes.Place(root, "Button", Shape.Cylinder, new Vector3(0f, 0.17f, -0.1f), new Vector3(0.6f, 0.1f, 0.6f), new Material("Punch Button", new Color(0.95f, 0.2f, 0.2f)));

        var colliders = new List<SceneObject>(ReachWidths.Length);
        for (int i = 0; i < ReachWidths.Length; i++)
        {
            var volume = engine.CreateObject("PunchHit" + i, root.Transform);
            volume.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
            volume.AddComponent(new Body { IsKinematic = true });
            volume.AddComponent(new Collider { Size = new Vector3(ReachWidths[i], 1.2f, ReachDepth) });
            volume.AddComponent(new HammerHitCollider { isPunchMachine = true });
            Shapes.Place(volume, "Shock", Shape.Cylinder, new Vector3(0f, -0.55f, 0f), new Vector3(ReachWidths[i], 0.04f, ReachDepth), new Material("Punch Shock", new Color(1f, 0.9f, 0.4f, 0.5f)));
            volume.SetActive(false);
            colliders.Add(volume);
        }

        root.AddComponent(new PunchMachine { PunchBShape = model, Button = button.Transform, Colliders = colliders });
    }
}
