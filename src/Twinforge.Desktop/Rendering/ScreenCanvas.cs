/*
 * Passes icon shapes straight to Raylib's draw calls through one shared instance that holds no
 * state, so shapes land in call order, later ones on top.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Twinforge.Desktop.Rendering;

/// <summary>Draws icon shapes into the window's current frame.</summary>
public sealed class ScreenCanvas : IIconCanvas
{
    public static readonly ScreenCanvas Instance = new();

    private ScreenCanvas()
    {
    }

    public void Circle(Vector2 centre, float radius, RlColor color) => Raylib.DrawCircleV(centre, radius, color);

    public void Rectangle(Rectangle box, RlColor color) => Raylib.DrawRectangleRec(box, color);

    public void RoundedRectangle(Rectangle box, float roundness, RlColor color) => Raylib.DrawRectangleRounded(box, roundness, 6, color);

    public void Line(Vector2 from, Vector2 to, float thickness, RlColor color) => Raylib.DrawLineEx(from, to, thickness, color);

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, RlColor color)
    {
        // Raylib draws counter-clockwise (on screen) triangles only.
        float cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        // With y pointing down, a positive cross product means clockwise: (0,0), (1,0), (0,1)
        // gives 1, so b and c swap. Callers may therefore pass either winding.
        if (cross > 0f)
        {
            (b, c) = (c, b);
        }

        Raylib.DrawTriangle(a, b, c, color);
    }

    public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, RlColor color)
    {
        // Splits along the a–c diagonal, so corners must run in order around the outline and that
        // diagonal must lie inside it.
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
    }

    public void Ring(Vector2 centre, float inner, float outer, float fromDegrees, float toDegrees, RlColor color) =>
        Raylib.DrawRing(centre, inner, outer, fromDegrees, toDegrees, 24, color);
}
