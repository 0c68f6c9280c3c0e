/*
 * Assembles a calendar from drawn boxes, a collider and two spawn points, and holds the templates
 * for what a hit brings forth. Build wires Page and StatText into a CalenderBehaviour, which makes
 * copies of them under those spawn points at run time.
 */
using System.Numerics;
using Twinforge.Game.Setup;
using Twinforge.Platform.Content;
using Twinforge.Platform.Core;
using Twinforge.Platform.Looks;
using Twinforge.Platform.Physics;
using Twinforge.Platform.Tweens;
using Twinforge.Platform.Ui;

namespace Twinforge.Game.Track.Calendars;

/// <summary>A desk calendar on a stand: a block of pages under a red header, its gain text above it.</summary>
public static class CalendarTemplate
{
    public const string Name = "Calendar";

    /// <summary>
    /// The materials are static, so the calendars share them, and torn pages use the same one as
    /// the block: changing a material's colour changes all of them.
    /// </summary>
    private static readonly Material s_stand = new("Calendar Stand", new Color(0.3f, 0.3f, 0.34f));
    private static readonly Material s_pages = new("Calendar Pages", new Color(0.97f, 0.97f, 0.94f));
    private static readonly Material s_header = new("Calendar Header", new Color(0.86f, 0.2f, 0.2f));

    /// <summary>A torn page: it flutters up and away from the block during its short life.</summary>
    public static readonly Template Page = new("CalendarPage", root =>
    {
        Shapes.Place(root, "Sheet", Shape.Box, Vector3.Zero, new Vector3(1.3f, 1.2f, 0.03f), s_pages);
        // Both tweens last exactly PageLifetime, the delay after which CalenderBehaviour destroys
        // the page, so the motion fills its whole life.
        root.Transform.TweenLocalMove(new Vector3(0.6f, 0.8f, -0.8f), CalenderBehaviour.PageLifetime);
        root.Transform.TweenLocalRotate(new Vector3(-50f, 30f, 25f), CalenderBehaviour.PageLifetime);
    });

    public static readonly Template StatText = new("CalendarStatText", root =>
    {
        root.AddComponent(new UiRect { Size = new Vector2(3f, 0.8f) });
        root.AddComponent(new Label { FontSize = CalenderBehaviour.TextSize, FontSizeMax = CalenderBehaviour.TextSize, Color = new Color(1f, 0.85f, 0.3f) });
    });

    public static SceneObject Build(SceneObject parent, Vector3 localPosition)
    {
        var root = parent.Engine.CreateObject(Name, parent.Transform);
        root.Transform.LocalPosition = localPosition;
        // The collider sits on the root because CalenderBehaviour looks for it on its own object.
        // Centred at 1.2 and 2.4 high, it reaches from the ground to just above the header.
        root.AddComponent(new Collider { Center = new Vector3(0f, 1.2f, 0f), Size = new Vector3(1.6f, 2.4f, 0.6f) });
        Shapes.Place(root, "Stand", Shape.Box, new Vector3(0f, 0.25f, 0.1f), new Vector3(1.2f, 0.5f, 0.6f), s_stand);
        Shapes.Place(root, "Pages", Shape.Box, new Vector3(0f, 1.2f, 0f), new Vector3(1.4f, 1.5f, 0.35f), s_pages);
        Shapes.Place(root, "Header", Shape.Box, new Vector3(0f, 2.1f, 0f), new Vector3(1.45f, 0.35f, 0.4f), s_header);

        var pageSpawn = parent.Engine.CreateObject("PageSpawnPos", root.Transform);
        // Slightly before the block, whose face lies at z -0.175 (half of 0.35), so a new page
        // does not start inside it.
        pageSpawn.Transform.LocalPosition = new Vector3(0f, 1.2f, -0.2f);
        var textPos = parent.Engine.CreateObject("StatTextPos", root.Transform);
        textPos.Transform.LocalPosition = new Vector3(0f, 2.9f, 0f);
        // The canvas belongs to the spawn point, so each text copy made under it is drawn in the
        // world. At one world unit per reference unit, the sizes and font sizes here are world
        // units.
        textPos.AddComponent(new Canvas { Mode = CanvasMode.World, WorldUnitsPerReferenceUnit = 1f });
        textPos.AddComponent(new UiRect { Size = new Vector2(3f, 0.8f) });

        root.AddComponent(new CalenderBehaviour
        {
            PagePrefab = Page,
            PageSpawnPos = pageSpawn.Transform,
            StatTextPrefab = StatText,
            StatTextPos = textPos.Transform,
        });
        return root;
    }
}
