/*
 * Turns a level file's door entry into scene objects: Read fills the position and type, and Build
 * assembles a collider, a frame and two overlapping curtains under one root. Both curtains are
 * built whatever the type, and the SwitchDoor component added last hides the one that is not
 * wanted when it starts.
 */
using System.Numerics;
using Twinforge.Game.Config;
using Twinforge.Game.LevelFiles;
using Twinforge.Game.Setup;
using Twinforge.Game.Track;
using Twinforge.Platform.Core;
using Twinforge.Platform.Looks;
using Twinforge.Platform.Physics;

namespace Twinforge.Game.Track.SwitchDoors;

/// <summary>A switch door across the track at <see cref="Z"/>, showing its hammer or its gun model.</summary>
public sealed class SwitchDoorElement : LevelElement
{
    public const string KindName = "switchDoor";
    public const string SwitchGateTag = "SwitchGate";
    public const float Height = 3f;

    public override string Kind => KindName;

    public override int BuiltObjects => 15;

    public float Z { get; init; }

    public SwitchDoor.DoorTypes Type { get; init; }

    public static SwitchDoorElement Read(LevelElementReader reader) => new()
    {
        Z = reader.Position("z"),
        Type = reader.Enum("type", SwitchDoor.DoorTypes.Gun),
    };

    public override void Build(SceneObject levelRoot, SceneConfig config)
    {
        var engine = levelRoot.Engine;
        float width = config.Track.RoadWidth;
        var root = engine.CreateObject("SwitchDoor", levelRoot.Transform);
        root.Tag = SwitchGateTag;
        root.Transform.LocalPosition = new Vector3(0f, 0f, Z);
        // The collider sits on the root, the same object as SwitchDoor, because Interact looks it
        // up there with GetComponent. Raising its centre by half the height puts its bottom at
        // ground level.
        root.AddComponent(new Collider { Center = new Vector3(0f, Height / 2f, 0f), Size = new Vector3(width, Height, 0.4f) });

        var frame = new Material("Door Frame", new Color(0.2f, 0.2f, 0.25f));
        Shapes.Place(root, "Frame Left", Shape.Box, new Vector3(-width / 2f, Height / 2f, 0f), new Vector3(0.3f, Height, 0.3f), frame);
        Shapes.Place(root, "Frame Right", Shape.Box, new Vector3(width / 2f, Height / 2f, 0f), new Vector3(0.3f, Height, 0.3f), frame);
        // The posts are centred on the road edges, so the beam needs one extra post width to reach
        // their outer faces: on a road 6 wide the posts stand at -3 and 3 and the beam is 6.3
        // long.
        Shapes.Place(root, "Frame Top", Shape.Box, new Vector3(0f, Height, 0f), new Vector3(width + 0.3f, 0.3f, 0.3f), frame);

        var hammer = Door(root, "HammerDoor", "HAMMER", new Color(0.95f, 0.55f, 0.15f), width);
        var gun = Door(root, "GunDoor", "GUN", new Color(0.3f, 0.5f, 0.95f), width);
        // Both models must exist before this point, since the component only receives references
        // to them and does not search for them.
        root.AddComponent(new SwitchDoor { doorType = Type, GunDoor = gun, HammerDoor = hammer });
    }

    // A translucent curtain with the weapon the door hands over written on it.
    private static SceneObject Door(SceneObject root, string name, string caption, Color color, float width)
    {
        var door = root.Engine.CreateObject(name, root.Transform);
        // Taking 0.3 off the width fits the curtain between the inner faces of the posts, 5.7 on a
        // road 6 wide.
        Shapes.Place(door, "Curtain", Shape.Box, new Vector3(0f, Height / 2f, 0f), new Vector3(width - 0.3f, Height - 0.2f, 0.06f), new Material(name, color.WithAlpha(0.5f)) { Pattern = Patterns.Stripes, TextureScale = new Vector2(8f, 1f) });
        // At 0.005 world units per reference unit the sign is 3.5 wide and 0.8 high. Centred at
        // 2.4 it spans 2.0 to 2.8, just under the beam, and the negative z holds it clear of the
        // curtain's face.
        var canvas = WorldCanvases.Canvas(door, "Sign", new Vector3(0f, Height - 0.6f, -0.15f), new Vector2(700f, 160f));
        WorldCanvases.Panel(canvas, "SignBG", Vector2.Zero, new Vector2(640f, 140f), color.WithAlpha(0.9f));
        WorldCanvases.Text(canvas, "Caption", Vector2.Zero, new Vector2(620f, 130f), 110f, Color.White).Text = caption;
        return door;
    }
}
