/*
 * Builds the player character out of primitive shapes and registers the templates it spawns while
 * playing. RegisterTemplates has to run before Build, because Build looks the three templates up
 * by name and hands them to the PlayerController. Build creates the object tree from the top down:
 * body, hands, weapon holders with their models, then the two stat cards. The private helpers
 * return or pass out the pieces that the controller must reach later, and shapes that are only
 * looked at are not kept. The controller is added last, so it receives a complete set of
 * references in one step.
 */
using System.Numerics;
using Twinforge.Game.Config;
using Twinforge.Game.Player;
using Twinforge.Platform.Content;
using Twinforge.Platform.Core;
using Twinforge.Platform.Looks;
using Twinforge.Platform.Physics;
using Twinforge.Platform.Ui;

namespace Twinforge.Game.Setup;

/// <summary>
/// Builds the character: body and trigger volume, two hands with their animation controllers,
/// the hammer and gun holders with one model per year, muzzles, the floating stat canvas, the
/// start canvas and the two evolve effects. Also the bullet, hammer impact and gain text
/// templates the character uses.
/// </summary>
public static class CharacterBuilder
{
    public const string BulletTemplateName = SceneNames.Bullet;
    /// <summary>
    /// BootRehearsal puts this same constant in its pool list, so the registered template and the
    /// pool entry share one name. A scene configuration that lists the template by text has to
    /// match it.
    /// </summary>
    public const string HammerHitTemplateName = "HammerHit";
    public const string StatCanvasTextTemplateName = "StatCanvasText";

    // The stat cards lie on the road just behind the character, where the camera sees road already
    // run: they never hide the lane ahead. The floating card sits under the character, so it stays
    // in view wherever the character steers; before the run the start card stands beside it.
    private const float CanvasUnitsPerReference = 0.0042f;
    /// <summary>
    /// In reference units; at 0.0042 world units each, the card is 570 × 0.0042 = 2.394 wide and
    /// 350 × 0.0042 = 1.47 high. The row positions in StatCanvas are laid out by hand for this size
    /// and do not follow it.
    /// </summary>
    private static readonly Vector2 s_canvasSize = new(570f, 350f);
    /// <summary>
    /// Equal to the hammer pose below, so the floating card has one place in both modes. The card
    /// itself is created at this pose; if the two are ever made different, check which one should
    /// apply at the start.
    /// </summary>
    private static readonly Vector3 s_gunCanvasPose = new(0f, 0.3f, -2.4f);
    private static readonly Vector3 s_hammerCanvasPose = new(0f, 0.3f, -2.4f);
    /// <summary>
    /// The 2.45 sideways step is just over the card width of 2.394, so the start card clears the
    /// floating one by about 0.06. A wider card or a larger unit scale needs a larger step.
    /// </summary>
    private static readonly Vector3 s_startCanvasPose = new(2.45f, 0.3f, -2.4f);
    private static readonly Vector3 s_handR = new(0.6f, 1.15f, 0.35f);
    private static readonly Vector3 s_handL = new(-0.6f, 1.15f, 0.35f);

    /// <summary>Registers the bullet, hammer impact and gain text templates; the pool lists the first two.</summary>
    public static void RegisterTemplates(Engine engine, PlayerConfig config)
    {
        // Made once here and captured by the builder below, so the bullets share one material
        // instead of creating one each.
        var bulletLook = new Material(BulletTemplateName, ColorOf(config.BulletColor));
        // Read at registration: changing the configuration afterwards does not alter the speed
        // that new bullets are built with.
        float bulletSpeed = config.BulletSpeed;
        engine.Templates.Register(BulletTemplateName, root =>
        {
            root.AddComponent(new Body { UseGravity = false });
            var volume = root.AddComponent(new Collider { Size = new Vector3(0.35f, 0.35f, 0.6f) });
            // The behaviour is given its own collider directly, so the volume has to be added
            // before it.
            root.AddComponent(new BulletBehaviour { bulletSpeed = bulletSpeed, bulletCollider = volume });
            var model = root.Engine.CreateObject(SceneNames.BulletModel, root.Transform);
            model.Transform.LocalScale = new Vector3(0.3f, 0.3f, 0.45f);
            model.AddComponent(new MeshRenderer { Shape = Shape.Sphere, SharedMaterial = bulletLook });
        });

        var shockLook = new Material(HammerHitTemplateName, new Color(1f, 0.95f, 0.8f, 0.35f));
        engine.Templates.Register(HammerHitTemplateName, root =>
        {
            // Kinematic, so the volume also meets keys and machines that have no body of their own.
            root.AddComponent(new Body { IsKinematic = true });
            root.AddComponent(new Collider { Size = new Vector3(1.6f, 1.2f, 1.6f) });
            root.AddComponent(new HammerHitCollider { isPunchMachine = false });
            var shock = root.Engine.CreateObject("Shock", root.Transform);
            // Close to the underside of the volume, whose half height is 0.6, with the same 1.6 by
            // 1.6 footprint, so the flat disc marks on the ground the area that the hit covers.
            shock.Transform.LocalPosition = new Vector3(0f, -0.55f, 0f);
            shock.Transform.LocalScale = new Vector3(1.6f, 0.05f, 1.6f);
            shock.AddComponent(new MeshRenderer { Shape = Shape.Cylinder, SharedMaterial = shockLook });
        });

        // Anchored to the top centre of its parent and 60 units above it, so a gain text begins
        // over the card and not on top of its rows.
        engine.Templates.Register(StatCanvasTextTemplateName, root =>
        {
            root.AddComponent(new UiRect { Anchor = new Vector2(0.5f, 1f), AnchoredPosition = new Vector2(0f, 60f), Size = new Vector2(400f, 80f) });
            root.AddComponent(new Label { FontSize = 44f, FontSizeMax = 52f, Color = Color.White });
        });
    }

    /// <summary>
    /// The character at its start position, built hidden: showing it runs its creation steps and
    /// queues its start step, so the scene set-up decides where that step falls among the others.
    /// </summary>
    public static PlayerController Build(Engine engine, PlayerConfig config)
    {
        var player = engine.CreateObject("Player");
        player.SetActive(false);
        player.Tag = "Player";
        player.Transform.Position = Vector3Of(config.StartPosition);
        var body = player.AddComponent(new Body { UseGravity = true, FloorHeight = 0f });
        // The centre is raised by half the height of 2, so the volume reaches from the character's
        // position, at its feet, up to 2 above it.
        player.AddComponent(new Collider { Center = new Vector3(0f, 1f, 0f), Size = new Vector3(1f, 2f, 1f) });

        var skin = new Material("PlayerBody", ColorOf(config.BodyColor));
        Part(engine, "Torso", player.Transform, Shape.Capsule, skin, new Vector3(0f, 1f, 0f), new Vector3(1f, 1.15f, 1f));
        // This is the character's own head, yet it carries the same name as the head of each
        // hammer model, so a search by that name under the player can meet either.
        Part(engine, SceneNames.HammerHead, player.Transform, Shape.Sphere, skin, new Vector3(0f, 2.25f, 0f), new Vector3(0.55f, 0.55f, 0.55f));

        var handLook = new Material("Hand", ColorOf(config.HandColor));
        // The last letter of the name matters: Hand reads the side from it, uses it to name the
        // child objects, and turns the gun position for 'L'.
        var handR = Hand(engine, "HandR", player.Transform, s_handR, handLook, out var animR, out var hammerPosR, out var gunPosR, out var evolveR);
        var handL = Hand(engine, "HandL", player.Transform, s_handL, handLook, out var animL, out var hammerPosL, out var gunPosL, out var evolveL);

        // The run starts in hammer mode: hammer in the right hand, gun idle in the left.
        var hammers = engine.CreateObject("Hammers", hammerPosR);
        // The list index is the year. The order of the configured colours therefore decides which
        // model belongs to which year, and an empty colour list leaves the holder without models.
        var hammerList = new List<SceneObject>(config.HammerColors.Count);
        for (int i = 0; i < config.HammerColors.Count; i++)
        {
            hammerList.Add(HammerModel(engine, hammers.Transform, i, ColorOf(config.HammerColors[i])));
        }

        var guns = engine.CreateObject("Guns", gunPosL);
        var gunList = new List<SceneObject>(config.GunColors.Count);
        for (int i = 0; i < config.GunColors.Count; i++)
        {
            gunList.Add(GunModel(engine, guns.Transform, i, ColorOf(config.GunColors[i])));
        }

        // The two anchors are empty objects that only mark where the floating card belongs in each
        // mode. They are children of the player, so they move with it.
        var hammerAnchor = engine.CreateObject("CanvasHammerPos", player.Transform);
        hammerAnchor.Transform.LocalPosition = s_hammerCanvasPose;
        var gunAnchor = engine.CreateObject("CanvasGunPos", player.Transform);
        gunAnchor.Transform.LocalPosition = s_gunCanvasPose;

        // Only this card gets a parent for gains; the start card is otherwise built the same, with
        // its own labels and bars.
        var floating = StatCanvas(engine, "CanvasP", player.Transform, s_gunCanvasPose, withGainParent: true);
        var start = StatCanvas(engine, "H_CanvasP", player.Transform, s_startCanvasPose, withGainParent: false);

        // Added after everything it refers to exists, and while the player is still hidden. Labels
        // and bars are passed one by one, so another stat row needs new fields here as well as a
        // longer loop in StatCanvas.
        return player.AddComponent(new PlayerController
        {
            clampValue = config.ClampValue,
            runSpeedSideways = config.RunSpeedSideways,
            HammerSpeed = config.HammerSpeed,
            GunSpeed = config.GunSpeed,
            playerRb = body,
            BulletPrefab = engine.Templates.Get(BulletTemplateName),
            HandR = handR,
            HandL = handL,
            HandR_Anim = animR,
            HandL_Anim = animL,
            HammerPosR = hammerPosR,
            HammerPosL = hammerPosL,
            Hammers = hammers,
            HammerList = hammerList,
            HammerHitPrefab = engine.Templates.Get(HammerHitTemplateName),
            GunPosR = gunPosR,
            GunPosL = gunPosL,
            Guns = guns,
            GunList = gunList,
            CanvasP = floating.Root,
            CanvasHammerPos = hammerAnchor,
            CanvasGunPos = gunAnchor,
            EvolveParticleL = evolveL,
            EvolveParticleR = evolveR,
            StatCanvasText = engine.Templates.Get(StatCanvasTextTemplateName),
            LevelBar = floating.LevelBar,
            LevelText = floating.LevelText,
            StatText1 = floating.StatTexts[0],
            Stat1Bar = floating.StatBars[0],
            StatText2 = floating.StatTexts[1],
            Stat2Bar = floating.StatBars[1],
            StatText3 = floating.StatTexts[2],
            Stat3Bar = floating.StatBars[2],
            H_CanvasP = start.Root,
            H_LevelBar = start.LevelBar,
            H_LevelText = start.LevelText,
            H_StatText1 = start.StatTexts[0],
            H_Stat1Bar = start.StatBars[0],
            H_StatText2 = start.StatTexts[1],
            H_Stat2Bar = start.StatBars[1],
            H_StatText3 = start.StatTexts[2],
            H_Stat3Bar = start.StatBars[2],
        });
    }

    /// <summary>
    /// Builds one hand with its animator, a mount for each weapon and an evolve effect. Both hands
    /// get both mounts, so either weapon can be held on either side; Build decides which one holds
    /// what at the start.
    /// </summary>
    private static SceneObject Hand(
        Engine engine,
        string name,
        Transform player,
        Vector3 position,
        Material look,
        out Animator animator,
        out Transform hammerPos,
        out Transform gunPos,
        out ParticleEffect evolve)
    {
        char side = name[^1];
        var hand = engine.CreateObject(name, player);
        hand.Transform.LocalPosition = position;
        animator = hand.AddComponent<Animator>();
        animator.SetFloat(HandStates.HitSpeed, 1f);
        Part(engine, "Palm", hand.Transform, Shape.Sphere, look, Vector3.Zero, new Vector3(0.3f, 0.3f, 0.3f));
        hammerPos = engine.CreateObject("HammerPos" + side, hand.Transform).Transform;
        hammerPos.LocalPosition = new Vector3(0f, 0f, 0.1f);
        gunPos = engine.CreateObject("GunPos" + side, hand.Transform).Transform;
        gunPos.LocalPosition = new Vector3(0f, 0f, 0.1f);

        // The idle gun, in the left hand, points outward: from the camera behind, a gun pointing
        // ahead is a dark square, one held sideways shows its outline. The firing hand points ahead.
        if (side == 'L')
        {
            // Turns the mount and not the gun, so whatever hangs under it points along -X, away
            // from the body. A gun moved to the right hand's mount, which has no turn, points
            // ahead.
            gunPos.LocalEulerAngles = new Vector3(0f, -90f, 0f);
        }
        var effect = engine.CreateObject("EvolveParticle" + side, hand.Transform);
        effect.Transform.LocalPosition = new Vector3(0f, 0.6f, 0.2f);
        evolve = effect.AddComponent(new ParticleEffect { Duration = 0.9f, Count = 28, Spread = 1.4f, Color = new Color(1f, 0.85f, 0.25f) });
        return hand;
    }

    // Each year's hammer is bigger than the last, so the evolution shows.
    private static SceneObject HammerModel(Engine engine, Transform holder, int year, Color color)
    {
        // Sizes grow in a straight line with the year, with no upper limit here: the head is 0.5
        // wide in year 0 and 0.5 + 0.1 × 3 = 0.8 in year 3.
        float g = year;
        var model = engine.CreateObject(SceneNames.HammerPrefix + year, holder);
        var handle = new Material("HammerHandle", new Color(0.45f, 0.32f, 0.2f));
        var head = new Material(SceneNames.HammerPrefix + year, color);
        // Centre height and Y scale use the same expression, so the handle lengthens upward while
        // its foot stays at the grip. Change both together.
        Part(engine, "Handle", model.Transform, Shape.Cylinder, handle, new Vector3(0f, 0.45f + (0.04f * g), 0f), new Vector3(0.12f, 0.45f + (0.04f * g), 0.12f));
        Part(engine, SceneNames.HammerHead, model.Transform, Shape.Box, head, new Vector3(0f, 0.95f + (0.09f * g), 0f), new Vector3(0.5f + (0.1f * g), 0.3f + (0.05f * g), 0.32f + (0.05f * g)));
        // Year 0 is the only model shown at first; the others are built now and stay hidden until
        // they are switched on.
        model.SetActive(year == 0);
        return model;
    }

    // The first child of a gun model is its muzzle. A dark body and grip under a coloured barrel
    // with a bright muzzle ring: a pistol's outline, told apart from the hammer at a glance.
    private static SceneObject GunModel(Engine engine, Transform holder, int year, Color color)
    {
        float g = year;
        var model = engine.CreateObject(SceneNames.GunPrefix + year, holder);
        var look = new Material(SceneNames.GunPrefix + year, color);
        var body = new Material("Gun Body", new Color(0.16f, 0.17f, 0.2f));
        var steel = new Material("Gun Steel", new Color(0.82f, 0.85f, 0.9f));
        // Year 0 gives a length of 0.7 and a bore of 0.2, year 2 gives 0.94 and 0.28. The other
        // parts, apart from the grip, are placed or sized from these two, so the gun keeps its
        // proportions as it grows.
        float length = 0.7f + (0.12f * g);
        float bore = 0.2f + (0.04f * g);
        // Has to be created before any Part call, since the creation order makes it child 0. It
        // sits 0.05 beyond the barrel's end, in front of the ring.
        var muzzle = engine.CreateObject("Muzzle", model.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.08f, length + 0.05f);
        // Centred at half its length, so the barrel starts at the holder's origin and ends at
        // length, where the ring is placed.
        Part(engine, SceneNames.GunBarrel, model.Transform, Shape.Box, look, new Vector3(0f, 0.08f, length / 2f), new Vector3(bore, bore, length));
        Part(engine, "Body", model.Transform, Shape.Box, body, new Vector3(0f, 0.06f, length * 0.12f), new Vector3(bore * 1.5f, bore * 1.7f, length * 0.45f));
        Part(engine, "MuzzleRing", model.Transform, Shape.Box, steel, new Vector3(0f, 0.08f, length), new Vector3(bore * 1.3f, bore * 1.3f, 0.07f));
        Part(engine, "Sight", model.Transform, Shape.Box, steel, new Vector3(0f, 0.1f + (bore * 0.85f), length * 0.8f), new Vector3(0.05f, 0.08f, 0.08f));
        // A parent of its own carries the tilt, because Part sets position and scale but no
        // rotation.
        var grip = engine.CreateObject("Grip", model.Transform);
        grip.Transform.LocalPosition = new Vector3(0f, -0.14f, -0.02f);
        grip.Transform.LocalEulerAngles = new Vector3(-18f, 0f, 0f);
        Part(engine, "GripShape", grip.Transform, Shape.Box, body, Vector3.Zero, new Vector3(0.17f, 0.36f, 0.2f));
        model.SetActive(year == 0);
        return model;
    }

    /// <summary>
    /// Builds one stat card: a level label and bar on top, three stat rows below. It returns the
    /// pieces whose text or fill changes during play.
    /// </summary>
    private static StatCanvasParts StatCanvas(Engine engine, string name, Transform player, Vector3 position, bool withGainParent)
    {
        var root = engine.CreateObject(name, player);
        root.Transform.LocalPosition = position;
        root.AddComponent(new Canvas { Mode = CanvasMode.World, WorldUnitsPerReferenceUnit = CanvasUnitsPerReference });
        root.AddComponent(new UiRect { Size = s_canvasSize });

        // Stat-key gains float up from the canvas's first child.
        if (withGainParent)
        {
            // Must come before the background to be the first child. On a card built without it,
            // the background takes that place.
            engine.CreateObject("Gains", root.Transform).AddComponent(new UiRect { Stretch = true });
        }

        var back = engine.CreateObject("Background", root.Transform);
        back.AddComponent(new UiRect { Stretch = true });
        back.AddComponent(new Image { Color = new Color(0.08f, 0.1f, 0.16f, 0.82f), Rounded = true });

        // Few words, each large enough to read at the smallest window.
        var levelText = Text(engine, root.Transform, "LevelText", new Vector2(0f, 128f), new Vector2(540f, 68f), 66f, TextAlign.Center);
        var levelBar = Bar(engine, root.Transform, "LevelBar", new Vector2(0f, 82f), new Vector2(520f, 18f), new Color(1f, 0.8f, 0.2f));
        var texts = new Label[3];
        var bars = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            // Rows fall at 22, -48 and -118. The step of 70 leaves 2 units between labels 68 high,
            // and the last row ends at -152, inside the card's lower edge at -175.
            float y = 22f - (i * 70f);
            texts[i] = Text(engine, root.Transform, "StatText" + (i + 1), new Vector2(-40f, y), new Vector2(470f, 68f), 66f, TextAlign.Left);
            // The label covers x from -275 to 195 and the bar from 199 to 265, so they do not
            // overlap and both stay within the card's half width of 285.
            bars[i] = Bar(engine, root.Transform, "Stat" + (i + 1) + "Bar", new Vector2(232f, y), new Vector2(66f, 20f), new Color(0.35f, 0.85f, 0.45f));
        }

        return new StatCanvasParts(root, levelBar, levelText, texts, bars);
    }

    private static Label Text(Engine engine, Transform parent, string name, Vector2 position, Vector2 size, float fontSize, TextAlign align)
    {
        var obj = engine.CreateObject(name, parent);
        obj.AddComponent(new UiRect { AnchoredPosition = position, Size = size });
        return obj.AddComponent(new Label { FontSize = fontSize, FontSizeMax = fontSize, Align = align });
    }

    /// <summary>
    /// Makes two images of the same place and size: a dark track that stays full and a coloured
    /// fill. Only the fill is returned, as it alone shows the value, and it is empty until its
    /// FillAmount is set.
    /// </summary>
    private static Image Bar(Engine engine, Transform parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var back = engine.CreateObject(name + "Back", parent);
        back.AddComponent(new UiRect { AnchoredPosition = position, Size = size });
        back.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0.5f), Rounded = true });
        var fill = engine.CreateObject(name, parent);
        fill.AddComponent(new UiRect { AnchoredPosition = position, Size = size });
        return fill.AddComponent(new Image { Color = color, Filled = true, FillAmount = 0f, Rounded = true });
    }

    /// <summary>
    /// Adds a shape with no collider, so it is for looks only and hits depend on the volumes added
    /// elsewhere.
    /// </summary>
    private static void Part(Engine engine, string name, Transform parent, Shape shape, Material look, Vector3 position, Vector3 scale)
    {
        var obj = engine.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        obj.AddComponent(new MeshRenderer { Shape = shape, SharedMaterial = look });
    }

    /// <summary>
    /// A colour that cannot be parsed becomes white, without an error here.
    /// </summary>
    private static Color ColorOf(string hex) => Color.TryParseHex(hex, out var c) ? c : Color.White;

    /// <summary>
    /// An array of any length other than 3 gives the origin, so a start position with two numbers
    /// places the character at 0, 0, 0; a null array throws.
    /// </summary>
    private static Vector3 Vector3Of(float[] v) => v.Length == 3 ? new Vector3(v[0], v[1], v[2]) : Vector3.Zero;

    /// <summary>
    /// Both arrays hold three entries in row order, and Build reads indexes 0 to 2 without
    /// checking.
    /// </summary>
    private sealed record StatCanvasParts(SceneObject Root, Image LevelBar, Label LevelText, Label[] StatTexts, Image[] StatBars);
}
