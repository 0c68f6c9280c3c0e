using System.Numerics;

namespace Twinforge.Desktop.Rendering;

/// <summary>
/// The part of the window the game fills: the largest 9:16 rectangle, centred. A window of
/// another shape gets dark bars at its sides or top and bottom, so the portrait game keeps its
/// look and its interface its layout at any size. Window pixels, origin top left.
/// </summary>
public readonly record struct PortraitViewport(int X, int Y, int Width, int Height)
{
    public const float Aspect = 9f / 16f;

    public static PortraitViewport Fit(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0)
        {
            return new PortraitViewport(0, 0, Math.Max(windowWidth, 1), Math.Max(windowHeight, 1));
        }

        int width = windowWidth, height = windowHeight;

        // A window within a pixel of the shape is used whole.
        if (windowWidth > (windowHeight * Aspect) + 1f)
        {
            width = Math.Max(1, (int)MathF.Round(windowHeight * Aspect));
        }
        else if (windowHeight > (windowWidth / Aspect) + 1f)
        {
            height = Math.Max(1, (int)MathF.Round(windowWidth / Aspect));
        }

        return new PortraitViewport((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>A window pixel as a pixel of the viewport (origin top left).</summary>
    public Vector2 ToLocal(Vector2 windowPixel) => windowPixel - new Vector2(X, Y);
}
