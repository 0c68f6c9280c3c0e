using System.Numerics;

namespace Twinforge.Desktop.Input;

/// <summary>Between the window's pixels (origin top left, y down) and the engine's (origin bottom left, y up).</summary>
public static class ScreenSpace
{
    public static Vector2 ToEngine(Vector2 windowPixel, int screenHeight) => new(windowPixel.X, screenHeight - windowPixel.Y);

    public static float ToWindowY(float engineY, int screenHeight) => screenHeight - engineY;
}
