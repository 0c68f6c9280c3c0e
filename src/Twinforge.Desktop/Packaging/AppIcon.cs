using Raylib_cs;
using Twinforge.Desktop.Rendering;

namespace Twinforge.Desktop.Packaging;

/// <summary>The game's own icon as square pictures, drawn from the same shapes as the shop's icons.</summary>
public static class AppIcon
{
    /// <summary>The sizes written beside the published game for the desktop to choose from.</summary>
    public static IReadOnlyList<int> PngSizes { get; } = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>8-bit RGBA, rows top to bottom.</summary>
    public static byte[] Render(int size)
    {
        var canvas = new PixelCanvas(size, size);
        IconPainter.Draw(canvas, IconPainter.Icon.Game, new Rectangle(0, 0, size, size), Color.White);
        return canvas.ToRgba();
    }
}
