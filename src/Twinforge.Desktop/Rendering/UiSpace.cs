using System.Numerics;
using Raylib_cs;

namespace Twinforge.Desktop.Rendering;

/// <summary>Maps a canvas's reference units (y up) to window pixels (y down) around an origin.</summary>
/// <param name="Origin">Window pixel of the canvas's reference point (0, 0).</param>
/// <param name="Scale">Window pixels per reference unit.</param>
public readonly record struct UiSpace(Vector2 Origin, float Scale)
{
    public Rectangle ToWindow(Vector2 min, Vector2 size) =>
        new(Origin.X + (min.X * Scale), Origin.Y - ((min.Y + size.Y) * Scale), size.X * Scale, size.Y * Scale);
}
