/*
 * Assembles world-space UI for track objects: Canvas creates the root that the other methods take
 * as their parent, and Panel, Bar and Text each hang a widget on it. Positions and sizes inside a
 * canvas are in reference units, while the canvas's own position is in its parent's local units.
 */
using System.Numerics;
using Twinforge.Platform.Core;
using Twinforge.Platform.Ui;

namespace Twinforge.Game.Track;

/// <summary>Builds the world-space canvases that track elements carry: numbers, titles, bars.</summary>
public static class WorldCanvases
{
    /// <summary>World units per reference unit: a 100-unit-high label stands half a unit tall.</summary>
    public const float UnitsPerReference = 0.005f;

    public static SceneObject Canvas(SceneObject parent, string name, Vector3 localPosition, Vector2 size)
    {
        var root = parent.Engine.CreateObject(name, parent.Transform);
        root.Transform.LocalPosition = localPosition;
        root.AddComponent(new Canvas { Mode = CanvasMode.World, WorldUnitsPerReferenceUnit = UnitsPerReference });
        // The size is in reference units too, so 700 by 160 comes out as 3.5 by 0.8 in the world.
        root.AddComponent(new UiRect { Size = size });
        return root;
    }

    public static Image Panel(SceneObject canvas, string name, Vector2 position, Vector2 size, Color color)
    {
        var obj = Widget(canvas, name, position, size);
        return obj.AddComponent(new Image { Color = color, Rounded = true });
    }

    public static Image Bar(SceneObject canvas, string name, Vector2 position, Vector2 size, Color color)
    {
        // The backing takes the same rectangle as the fill and is created before it; only the fill
        // is returned, so a caller can change the bar's level but gets no handle to the backing.
        Panel(canvas, name + "Back", position, size, new Color(0f, 0f, 0f, 0.55f));
        var obj = Widget(canvas, name, position, size);
        return obj.AddComponent(new Image { Color = color, Filled = true, Rounded = true });
    }

    public static Label Text(SceneObject canvas, string name, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        var obj = Widget(canvas, name, position, size);
        return obj.AddComponent(new Label { FontSize = fontSize, FontSizeMax = fontSize, Color = color });
    }

    private static SceneObject Widget(SceneObject canvas, string name, Vector2 position, Vector2 size)
    {
        var obj = canvas.Engine.CreateObject(name, canvas.Transform);
        obj.AddComponent(new UiRect { AnchoredPosition = position, Size = size });
        return obj;
    }
}
