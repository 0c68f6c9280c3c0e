/*
 * Builds a fixed demo scene out of simple shapes, world-space labels and a screen overlay. Boot
 * registers Build as the scene's builder and loads it; Build sets the frame rate and the camera,
 * then calls one helper for each part of the scene. The helpers share no state but the engine they
 * add objects to, and nearly all solid shapes go through Place. Positions are world units with the
 * road's surface at y = 0, so sizes and offsets in different helpers depend on each other.
 * Movement comes from the Demo components attached to some of the objects.
 */
using System.Numerics;
using Twinforge.Platform.Core;
using Twinforge.Platform.Looks;
using Twinforge.Platform.Ui;
using UiImage = Twinforge.Platform.Ui.Image;

namespace Twinforge.Desktop.Demo;

/// <summary>
/// A stand-in scene to show the window works: a road running along +Z with markers on it, a red
/// one at +X and a blue one at −X, a camera behind and above, and a title on screen.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// The markers stand at equal distances on either side of the road's middle, so a mirrored
    /// picture would show up as swapped colours.
    /// </summary>
    public const float RedMarkerX = 3f;
    public const float BlueMarkerX = -3f;

    /// <summary>The colour of the label hidden behind the backdrop; no pixel of it may be seen.</summary>
    public static readonly Color HiddenLabel = new(0f, 1f, 1f);

    /// <summary>Where a label of that colour stands in full view, left of the road's middle.</summary>
    public const float HiddenLabelShownX = -10f;

    private static readonly Color Sky = new(0.38f, 0.66f, 0.93f);
    private static readonly Color Asphalt = new(0.36f, 0.37f, 0.40f);
    private static readonly Color Grass = new(0.40f, 0.70f, 0.33f);
    private static readonly Color Paint = new(0.95f, 0.95f, 0.92f);
    private static readonly Color Red = new(0.92f, 0.12f, 0.10f);
    private static readonly Color Blue = new(0.10f, 0.30f, 0.95f);

    /// <summary>Registers the demo as scene 0 and loads it.</summary>
    public static void Boot(Engine engine)
    {
        // The builder must be registered before the load, which looks the scene up by this number.
        engine.Scenes.Register(0, Build);
        engine.LoadSceneNow(0);
    }

    public static void Build(Engine engine)
    {
        engine.Clock.TargetFrameRate = 60;

        var camera = engine.CreateObject("Main Camera");
        // The camera stands 6 up and 8 behind the origin, tilted down 21 degrees. The middle of
        // its view meets the road 6 / tan(21°), about 15.6 units, ahead, near z = 7.6.
        camera.Transform.Position = new Vector3(0f, 6f, -8f);
        camera.Transform.EulerAngles = new Vector3(21f, 0f, 0f);
        camera.AddComponent(new CameraView { FieldOfView = 60f, Background = Sky });

        BuildGround(engine);
        BuildMarkers(engine);
        BuildGate(engine, 34f);
        BuildFinishWall(engine, 58f);
        BuildBackdrop(engine, 90f);
        BuildHud(engine);
    }

    private static void BuildGround(Engine engine)
    {
        // The grass lies 0.02 below the road's surface, so the two never share a plane and
        // flicker. The road box is centred at y = -0.1 and 0.2 thick, which puts its top at
        // exactly 0; it covers x from -3.2 to 3.2 and z from -20 to 220.
        Place(engine, "Grass", Shape.Plane, new Vector3(0f, -0.02f, 150f), new Vector3(400f, 1f, 500f), new Material("Grass", Grass) { Pattern = "checker", TextureScale = new Vector2(40f, 50f) });
        Place(engine, "Road", Shape.Box, new Vector3(0f, -0.1f, 100f), new Vector3(6.4f, 0.2f, 240f), new Material("Road", Asphalt));
        // A plane has no thickness, so the pad is lifted 0.01 to stay visible above the road.
        Place(engine, "Boost Pad", Shape.Plane, new Vector3(0f, 0.01f, 18f), new Vector3(2.4f, 1f, 4f), new Material("Boost", new Color(1f, 0.82f, 0.15f)) { Pattern = "arrows", TextureScale = new Vector2(1f, 2f) });

        var line = new Material("Line", Paint);
        // Dashes are 3 long and start every 7 units, leaving gaps of 4. The last is centred at 4 +
        // 29 * 7 = 207, short of the road's end at 220. Each is sunk slightly into the road, with
        // its top at 0.015.
        for (int i = 0; i < 30; i++)
        {
            Place(engine, "Lane Dash", Shape.Box, new Vector3(0f, 0.005f, 4f + (i * 7f)), new Vector3(0.18f, 0.02f, 3f), line);
        }

        var kerb = new Material("Kerb", new Color(0.85f, 0.86f, 0.88f)) { Pattern = "stripes", TextureScale = new Vector2(1f, 60f) };
        // A kerb 0.3 wide centred at 3.35 runs from 3.2 to 3.5, so its inner face meets the road's
        // edge. A change to the road's width has to move both kerbs.
        Place(engine, "Kerb Left", Shape.Box, new Vector3(-3.35f, 0.05f, 100f), new Vector3(0.3f, 0.3f, 240f), kerb);
        Place(engine, "Kerb Right", Shape.Box, new Vector3(3.35f, 0.05f, 100f), new Vector3(0.3f, 0.3f, 240f), kerb);
    }

    private static void BuildMarkers(Engine engine)
    {
        var player = Place(engine, "Runner", Shape.Capsule, new Vector3(0f, 0.8f, 1f), new Vector3(1.1f, 1.6f, 1.1f), new Material("Runner", new Color(0.95f, 0.95f, 0.98f)));
        player.AddComponent<DemoSwerve>();
        // The position and scale passed here are only placeholders. Once the visor is a child of
        // the runner, the local values below replace them, and they count in the runner's scaled
        // space: 0.25 up becomes 0.25 * 1.6 = 0.4 units.
        var visor = Place(engine, "Visor", Shape.Box, Vector3.Zero, Vector3.One, new Material("Visor", new Color(0.15f, 0.17f, 0.22f)));
        visor.Transform.SetParent(player.Transform, keepWorldPose: false);
        visor.Transform.LocalPosition = new Vector3(0f, 0.25f, 0.12f);
        visor.Transform.LocalScale = new Vector3(0.3f, 0.08f, 0.06f);

        var red = Place(engine, "Red Marker", Shape.Box, new Vector3(RedMarkerX, 0.75f, 10f), new Vector3(1.3f, 1.5f, 1.3f), new Material("Red", Red));
        red.AddComponent(new DemoSpinner { DegreesPerSecond = 45f });
        var blue = Place(engine, "Blue Marker", Shape.Box, new Vector3(BlueMarkerX, 0.75f, 10f), new Vector3(1.3f, 1.5f, 1.3f), new Material("Blue", Blue));
        blue.AddComponent(new DemoSpinner { DegreesPerSecond = -45f });

        var gold = new Material("Gold", new Color(1f, 0.78f, 0.12f));
        Place(engine, "Coin", Shape.Sphere, new Vector3(-1.4f, 0.6f, 22f), new Vector3(1.2f), gold);
        Place(engine, "Coin", Shape.Sphere, new Vector3(1.4f, 0.6f, 26f), new Vector3(1.2f), gold);

        var green = new Material("Pillar", new Color(0.20f, 0.78f, 0.42f));
        Place(engine, "Pillar", Shape.Cylinder, new Vector3(-1.5f, 1f, 46f), new Vector3(1f, 2f, 1f), green);
        Place(engine, "Pillar", Shape.Cylinder, new Vector3(1.5f, 1f, 46f), new Vector3(1f, 2f, 1f), green);

        var cone = new Material("Cone", new Color(1f, 0.58f, 0.12f));
        // The cones stand in pairs at z = 4, 16, 28, 40 and 52. At x = 4.2 with a half width of
        // 0.35 they begin at 3.85, outside the kerbs.
        for (int i = 0; i < 5; i++)
        {
            float z = 4f + (i * 12f);
            Place(engine, "Cone", Shape.Cone, new Vector3(-4.2f, 0.45f, z), new Vector3(0.7f, 0.9f, 0.7f), cone);
            Place(engine, "Cone", Shape.Cone, new Vector3(4.2f, 0.45f, z), new Vector3(0.7f, 0.9f, 0.7f), cone);
        }

        var sparks = engine.CreateObject("Sparks");
        sparks.Transform.Position = new Vector3(0f, 0.6f, 26f);
        sparks.AddComponent(new ParticleEffect { Color = new Color(1f, 0.9f, 0.35f), Count = 24, Duration = 1.2f, Spread = 2.2f });
        // DemoFountain looks for the ParticleEffect on its own object and does nothing without
        // one, so both belong on the same object.
        sparks.AddComponent<DemoFountain>();
    }

    /// <summary>
    /// Builds a gate across the road at the given z. The posts' inner faces are at 2.9 - 0.15 =
    /// 2.75, which the 5.5 wide panel fills exactly, and the 6.1 wide beam reaches their outer
    /// faces at 3.05. The panel's colour has an alpha of 0.45, so the road shows through it.
    /// </summary>
    private static void BuildGate(Engine engine, float z)
    {
        var frame = new Material("Gate Frame", new Color(0.92f, 0.93f, 0.96f));
        Place(engine, "Gate Post", Shape.Box, new Vector3(-2.9f, 1.4f, z), new Vector3(0.3f, 2.8f, 0.3f), frame);
        Place(engine, "Gate Post", Shape.Box, new Vector3(2.9f, 1.4f, z), new Vector3(0.3f, 2.8f, 0.3f), frame);
        Place(engine, "Gate Beam", Shape.Box, new Vector3(0f, 2.8f, z), new Vector3(6.1f, 0.3f, 0.3f), frame);
        Place(engine, "Gate Panel", Shape.Box, new Vector3(0f, 1.3f, z), new Vector3(5.5f, 2.6f, 0.08f), new Material("Gate Glass", new Color(0.25f, 0.85f, 0.55f, 0.45f)));

        var canvasObject = engine.CreateObject("Gate Canvas");
        // The panel's near face is at z - 0.04, so the text floats 0.06 in front of it on the
        // camera's side; inside the panel it would be covered. At 0.01 units each, the 400 by 200
        // canvas measures 4 by 2.
        canvasObject.Transform.Position = new Vector3(0f, 1.5f, z - 0.1f);
        canvasObject.AddComponent(new Canvas { Mode = CanvasMode.World, WorldUnitsPerReferenceUnit = 0.01f });
        canvasObject.AddComponent(new UiRect { Size = new Vector2(400f, 200f) });
        var value = engine.CreateObject("Gate Value", canvasObject.Transform);
        value.AddComponent(new UiRect { Stretch = true });
        value.AddComponent(new Label { Text = "+10", FontSizeMax = 160f, Color = Color.White });
    }

    private static void BuildFinishWall(Engine engine, float z)
    {
        var light = new Material("Brick", new Color(0.78f, 0.66f, 0.95f));
        var dark = new Material("Brick Dark", new Color(0.55f, 0.42f, 0.82f));
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 5; col++)
            {
                // Columns run from -2.4 to 2.4 in steps of 1.2. Bricks are 1.15 wide and 0.95 high
                // on a 1.2 by 1 grid, which leaves joints of 0.05. The parity of row + col
                // alternates the two materials like a chessboard.
                float x = -2.4f + (col * 1.2f);
                Place(engine, "Wall Brick", Shape.Box, new Vector3(x, 0.5f + row, z), new Vector3(1.15f, 0.95f, 0.8f), (row + col) % 2 == 0 ? light : dark);
            }
        }
    }

    /// <summary>
    /// Places a wall 60 wide and 14 high with labels in front of and behind it. The labels behind
    /// stay hidden only while the wall covers them from the camera: the line from the camera at
    /// height 6 to the cyan label at height 2 crosses the wall at a height of about 3.9.
    /// </summary>
    private static void BuildBackdrop(Engine engine, float z)
    {
        Place(engine, "Backdrop", Shape.Box, new Vector3(0f, 7f, z), new Vector3(60f, 14f, 1f), new Material("Backdrop", new Color(0.46f, 0.36f, 0.30f)));

        // A cyan label in front of the backdrop, to the left, shows what the hidden one would look like.
        AddWorldLabel(engine, new Vector3(HiddenLabelShownX, 1f, z - 20f), HiddenLabel);

        // Behind it, far to near as labels are drawn: white ones, then the cyan one nearest. One
        // glyph each, far enough behind that a label's own few shapes never bring it out.
        for (int i = 8; i >= 0; i--)
        {
            // Counting down creates the farthest label first. With z = 90 they go from 220 to 180,
            // and only the last, at i = 0, is cyan.
            AddWorldLabel(engine, new Vector3(0f, 2f, z + 90f + (i * 5f)), i == 0 ? HiddenLabel : Color.White);
        }
    }

    /// <summary>
    /// Gives each label a canvas of its own, 4 by 3 world units in size, with the text stretched
    /// over it.
    /// </summary>
    private static void AddWorldLabel(Engine engine, Vector3 position, Color color)
    {
        var canvasObject = engine.CreateObject("Backdrop Canvas");
        canvasObject.Transform.Position = position;
        canvasObject.AddComponent(new Canvas { Mode = CanvasMode.World, WorldUnitsPerReferenceUnit = 0.01f });
        canvasObject.AddComponent(new UiRect { Size = new Vector2(400f, 300f) });
        var value = engine.CreateObject("Backdrop Value", canvasObject.Transform);
        value.AddComponent(new UiRect { Stretch = true });
        value.AddComponent(new Label { Text = "8", FontSizeMax = 300f, Color = color });
    }

    /// <summary>
    /// Lays out the screen overlay. Items anchored at y = 1 hang from the top edge, so a negative
    /// offset moves them down: the title takes 110 to 280, the level 300 to 360 and the bar 380 to
    /// 414, without overlap. The hint panel is anchored to the bottom edge and takes 220 to 350
    /// above it.
    /// </summary>
    private static void BuildHud(Engine engine)
    {
        var canvas = engine.CreateObject("Screen Canvas");
        canvas.AddComponent(new Canvas { Mode = CanvasMode.Screen });

        var title = engine.CreateObject("Title", canvas.Transform);
        title.AddComponent(new UiRect { Anchor = new Vector2(0.5f, 1f), Pivot = new Vector2(0.5f, 1f), AnchoredPosition = new Vector2(0f, -110f), Size = new Vector2(900f, 170f) });
        title.AddComponent(new Label { Text = "Twinforge", FontSizeMax = 150f, Color = Color.White });

        var level = engine.CreateObject("Level", canvas.Transform);
        level.AddComponent(new UiRect { Anchor = new Vector2(0.5f, 1f), Pivot = new Vector2(0.5f, 1f), AnchoredPosition = new Vector2(0f, -300f), Size = new Vector2(600f, 60f) });
        level.AddComponent(new Label { Text = "LEVEL 1", FontSizeMax = 52f, Color = new Color(1f, 1f, 1f, 0.9f) });

        var progress = engine.CreateObject("Progress", canvas.Transform);
        progress.AddComponent(new UiRect { Anchor = new Vector2(0.5f, 1f), Pivot = new Vector2(0.5f, 1f), AnchoredPosition = new Vector2(0f, -380f), Size = new Vector2(640f, 34f) });
        progress.AddComponent(new Slider { Value = 0.35f, FillColor = new Color(1f, 0.78f, 0.12f), BackgroundColor = new Color(0f, 0f, 0f, 0.3f) });

        var panel = engine.CreateObject("Hint Panel", canvas.Transform);
        panel.AddComponent(new UiRect { Anchor = new Vector2(0.5f, 0f), Pivot = new Vector2(0.5f, 0f), AnchoredPosition = new Vector2(0f, 220f), Size = new Vector2(760f, 130f) });
        panel.AddComponent(new UiImage { Color = new Color(0f, 0f, 0f, 0.35f), Rounded = true });
        // The hint is a child of the panel, not of the canvas, so Stretch fits it to the panel and
        // it moves along with it.
        var hint = engine.CreateObject("Hint", panel.Transform);
        hint.AddComponent(new UiRect { Stretch = true });
        hint.AddComponent(new Label { Text = "DRAG TO SWERVE", FontSizeMax = 64f, Color = Color.White });
    }

    /// <summary>
    /// Creates one object with a mesh. The position is the shape's centre and the scale its full
    /// size, so a solid stands on the road when its y is half its height, as with the runner at 0.8
    /// and 1.6. Callers may pass one material to many objects and add components to the object
    /// returned.
    /// </summary>
    private static SceneObject Place(Engine engine, string name, Shape shape, Vector3 position, Vector3 scale, Material material)
    {
        var obj = engine.CreateObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        obj.AddComponent(new MeshRenderer { Shape = shape, SharedMaterial = material });
        return obj;
    }
}
