/*
 * Builds the scene objects of one gate from its level entry and hands them to a GateBehaviour. The
 * root carries the collider and the behaviour, while the visible parts hang under a model that
 * starts switched off, as do its number, limit and lock canvases. The displays are created
 * whatever the gate's options, and GateBehaviour turns on the ones it needs when it starts.
 */
using System.Numerics;
using Twinforge.Game.Setup;
using Twinforge.Game.Track;
using Twinforge.Platform.Core;
using Twinforge.Platform.Looks;
using Twinforge.Platform.Physics;

namespace Twinforge.Game.Track.Gates;

/// <summary>
/// One gate: a trigger volume with the panel and its side posts, the number display, the limit
/// label of a limited gate and the lock display of a locked one.
/// </summary>
public static class GateTemplate
{
    /// <summary>The name of every gate's root object.</summary>
    public const string ObjectName = "Gate";

    /// <summary>The gate's number label; the bot reads the shown number from it.</summary>
    public const string ValueLabelName = "GateValueText";

    /// <summary>The canvas of a locked gate's lock and count; the bot reads whether it is up.</summary>
    public const string LockCanvasName = "LockedGateCanvas";

    public const float Height = 2.6f;

    public static readonly Color NegativeColor = new(0.92f, 0.26f, 0.26f);
    public static readonly Color PositiveColor = new(0.22f, 0.56f, 0.96f);
    public static readonly Color LockedColor = new(0.45f, 0.45f, 0.5f);

    public static GateBehaviour Build(SceneObject parent, GateEntry entry, float z, float width)
    {
        var engine = parent.Engine;
        var root = engine.CreateObject(ObjectName, parent.Transform);
        root.Transform.LocalPosition = new Vector3(entry.X, 0f, z);
        // The collider belongs on the root, beside the behaviour, because CloseGate looks for it
        // on its own object; it also stays there while the model is switched off.
        root.AddComponent(new Collider { Center = new Vector3(0f, Height / 2f, 0f), Size = new Vector3(width, Height, 0.4f) });

        var holder = engine.CreateObject("GateHolder", root.Transform);
        var gate = engine.CreateObject("GateModel", root.Transform);
        var post = new Material("Gate Post", new Color(0.95f, 0.95f, 0.97f));
        Shapes.Place(gate, "Post Left", Shape.Box, new Vector3(-width / 2f, Height / 2f, 0f), new Vector3(0.18f, Height, 0.18f), post);
        Shapes.Place(gate, "Post Right", Shape.Box, new Vector3(width / 2f, Height / 2f, 0f), new Vector3(0.18f, Height, 0.18f), post);
        // The panel ends 0.1 inside each edge, just clear of the posts, which reach 0.09 inward.
        // Its colour is only a first one: SetGateMaterial replaces it by lock and sign.
        var panel = Shapes.Place(gate, "GateObject", Shape.Box, new Vector3(0f, Height / 2f, 0f), new Vector3(width - 0.2f, Height, 0.08f), Translucent("Gate", PositiveColor));
        // Centred 0.15 above the panel's top and 0.3 high, the bar rests right on the panel, from
        // 2.6 to 2.9.
        var limited = Shapes.Place(gate, "LimitedObject", Shape.Box, new Vector3(0f, Height + 0.15f, 0f), new Vector3(width, 0.3f, 0.2f), Translucent("Limited", PositiveColor));
        // The presence of a limit decides, not its size: a limit of 0 still makes a limited gate,
        // whose hits leave the number unchanged.
        limited.SetActive(entry.Limit.HasValue);

        // Canvas sizes are in reference units, so the world width is converted here. A gate 3 wide
        // gives the canvas 2.7, which keeps it within the 2.8 of the panel.
        float canvasWidth = (width - 0.3f) / WorldCanvases.UnitsPerReference;
        // At Z -0.12 the canvas stands ahead of the panel, whose front face is at -0.04.
        var canvas = WorldCanvases.Canvas(gate, "GateCanvas", new Vector3(0f, 1.55f, -0.12f), new Vector2(canvasWidth, 300f));
        var background = WorldCanvases.Panel(canvas, "GateBG", Vector2.Zero, new Vector2(canvasWidth, 280f), PositiveColor);
        var title = WorldCanvases.Text(canvas, "GateTitleText", new Vector2(0f, 92f), new Vector2(canvasWidth - 20f, 80f), 72f, Color.White);
        var value = WorldCanvases.Text(canvas, ValueLabelName, new Vector2(0f, -30f), new Vector2(canvasWidth - 20f, 160f), 160f, Color.White);
        canvas.SetActive(false);

        var limitHolder = WorldCanvases.Canvas(gate, "LimitHolder", new Vector3(0f, Height + 0.5f, -0.12f), new Vector2(300f, 110f));
        WorldCanvases.Panel(limitHolder, "LimitBG", Vector2.Zero, new Vector2(260f, 100f), new Color(0.1f, 0.1f, 0.15f, 0.8f));
        var limitText = WorldCanvases.Text(limitHolder, "LimitText", Vector2.Zero, new Vector2(240f, 90f), 80f, new Color(1f, 0.9f, 0.3f));
        limitText.SceneObject.SetActive(false);
        limitHolder.SetActive(false);

        // This canvas has the place and size of the number canvas, so only one of the two should
        // be up at a time; UnlockGate swaps them.
        var lockCanvas = WorldCanvases.Canvas(gate, LockCanvasName, new Vector3(0f, 1.55f, -0.12f), new Vector2(canvasWidth, 300f));
        WorldCanvases.Panel(lockCanvas, "LockBG", Vector2.Zero, new Vector2(canvasWidth, 280f), new Color(0.15f, 0.15f, 0.2f, 0.85f));
        WorldCanvases.Panel(lockCanvas, "Shackle", new Vector2(0f, 75f), new Vector2(90f, 80f), new Color(0.8f, 0.8f, 0.85f));
        WorldCanvases.Panel(lockCanvas, "Padlock", new Vector2(0f, 20f), new Vector2(140f, 100f), new Color(1f, 0.8f, 0.2f));
        var slider = WorldCanvases.Bar(lockCanvas, "LockedGateSlider", new Vector2(0f, -85f), new Vector2(canvasWidth - 60f, 50f), new Color(1f, 0.8f, 0.2f));
        lockCanvas.SetActive(false);
        gate.SetActive(false);

        // Values go straight into the backing fields, so no setter draws or unlocks anything
        // before the behaviour starts. The material and colour lists must keep negative before
        // positive to match SignIndex. A lock of 0 still counts as locked here and opens on start.
        var behaviour = new GateBehaviour
        {
            GateHolder = holder,
            Gate = gate,
            GateObject = panel,
            LimitedObject = limited,
            isLimitedGate = entry.Limit.HasValue,
            LimitValue = entry.Limit ?? 0f,
            LimitHolder = limitHolder,
            LimitText = limitText,
            isLockedGate = entry.Lock.HasValue,
            _lockedGateValue = entry.Lock ?? 0f,
            LockedGateCanvas = lockCanvas,
            LockedGateSlider = slider,
            LockedGateMaterial = Translucent("Locked Gate", LockedColor),
            LockedLimitedGateMaterial = Translucent("Locked Limited", LockedColor),
            _gateType = entry.Type,
            _gateValue = entry.Value,
            GateCanvas = canvas,
            GateBG = background,
            GateTitleText = title,
            GateValueText = value,
            GateMaterials = [Translucent("Gate Negative", NegativeColor), Translucent("Gate Positive", PositiveColor)],
            LimitedMaterials = [new Material("Limited Negative", NegativeColor), new Material("Limited Positive", PositiveColor)],
            GateColors = [NegativeColor.WithAlpha(0.85f), PositiveColor.WithAlpha(0.85f)],
        };
        // The mover goes on the root, so the volume and the model travel together.
        entry.Mover?.AttachTo(root);
        return root.AddComponent(behaviour);
    }

    /// <summary>
    /// Each call makes a new material, so gates do not share one.
    /// </summary>
    private static Material Translucent(string name, Color color) => new(name, color.WithAlpha(0.55f));
}
