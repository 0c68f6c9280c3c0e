using System.Numerics;
using Twinforge.Platform.Core;
using Twinforge.Platform.Ui;

namespace Twinforge.Game.Autoplay;

/// <summary>Where on the screen a finger must go down to press a button, as a player would aim at it.</summary>
public static class ScreenTap
{
    private const int Grid = 5;

    /// <summary>
    /// A pixel on the button that a press would reach: its centre, or else the first point of a
    /// grid over it that nothing drawn above covers. False when the button cannot be pressed.
    /// </summary>
    public static bool TryFind(Engine engine, Button button, int screenWidth, int screenHeight, out Vector2 pixel)
    {
        pixel = default;
        var rect = button.GetComponent<UiRect>();
        if (rect is null || !button.IsActiveAndEnabled || !button.Interactable)
        {
            return false;
        }

        float scale = UiLayout.ScaleFactor(screenWidth, screenHeight);
        var (min, size) = UiLayout.RectOf(rect, UiLayout.CanvasSize(screenWidth, screenHeight));
        if (Hits(engine, button, (min + (size / 2f)) * scale, screenWidth, screenHeight, out pixel))
        {
            return true;
        }

        for (int gx = 0; gx < Grid; gx++)
        {
            for (int gy = 0; gy < Grid; gy++)
            {
                var point = min + (size * new Vector2((gx + 0.5f) / Grid, (gy + 0.5f) / Grid));
                if (Hits(engine, button, point * scale, screenWidth, screenHeight, out pixel))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static bool Hits(Engine engine, Button button, Vector2 point, int width, int height, out Vector2 pixel)
    {
        pixel = point;
        return ReferenceEquals(engine.Ui.HitTest(point, width, height), button);
    }
}
