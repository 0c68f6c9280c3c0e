using System.Numerics;
using Twinforge.Platform.Core;

namespace Twinforge.Platform.Ui;

/// <summary>
/// Lays widgets out in reference units. A screen canvas covers the whole screen: its size in
/// reference units keeps the 1080 × 1920 reference fully visible whatever the window's shape.
/// </summary>
public static class UiLayout
{
    /// <summary>Pixels per reference unit for a screen of this size.</summary>
    public static float ScaleFactor(int screenWidth, int screenHeight) =>
        MathF.Min(screenWidth / Canvas.ReferenceWidth, screenHeight / Canvas.ReferenceHeight);

    public static Vector2 CanvasSize(int screenWidth, int screenHeight)
    {
        float s = ScaleFactor(screenWidth, screenHeight);
        return s <= 0f ? new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight) : new Vector2(screenWidth / s, screenHeight / s);
    }

    /// <summary>The widget's rectangle (min corner, size) relative to its canvas's origin, in reference units, y up.</summary>
    public static (Vector2 Min, Vector2 Size) RectOf(UiRect rect, Vector2 canvasSize)
    {
        var parent = ParentRect(rect.SceneObject);
        (Vector2 pMin, Vector2 pSize) = parent is null ? ParentOfRoot(rect.SceneObject, canvasSize) : RectOf(parent, canvasSize);
        if (rect.Stretch)
        {
            return (pMin, pSize);
        }

        var anchorPoint = pMin + (rect.Anchor * pSize);
        var pivotPoint = anchorPoint + rect.AnchoredPosition;
        var min = pivotPoint - (rect.Pivot * rect.Size);
        return (min, rect.Size);
    }

    public static Canvas? CanvasOf(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            var c = o.GetComponent<Canvas>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    private static (Vector2, Vector2) ParentOfRoot(SceneObject obj, Vector2 canvasSize)
    {
        var canvas = CanvasOf(obj);
        if (canvas is not null && canvas.Mode == CanvasMode.World)
        {
            // A world canvas's own rectangle is centred on its transform.
            var size = canvas.GetComponent<UiRect>()?.Size ?? new Vector2(100f, 100f);
            return (-size / 2f, size);
        }

        return (Vector2.Zero, canvasSize);
    }

    private static UiRect? ParentRect(SceneObject obj)
    {
        for (var o = obj.Parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<Canvas>() is not null)
            {
                return null;
            }

            var r = o.GetComponent<UiRect>();
            if (r is not null)
            {
                return r;
            }
        }

        return null;
    }
}
