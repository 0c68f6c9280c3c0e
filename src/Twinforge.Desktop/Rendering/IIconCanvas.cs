using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Twinforge.Desktop.Rendering;

/// <summary>
/// Where the icon shapes land: the window, or a picture in memory (the game's own icon, made at
/// build time for the desktop and the installers). Screen pixels, y down; angles in degrees
/// from +x, clockwise on screen.
/// </summary>
public interface IIconCanvas
{
    void Circle(Vector2 centre, float radius, RlColor color);

    void Rectangle(Rectangle box, RlColor color);

    /// <summary>Corner radius is <paramref name="roundness"/> times half the shorter side.</summary>
    void RoundedRectangle(Rectangle box, float roundness, RlColor color);

    /// <summary>A band of the given thickness from end to end, with square ends.</summary>
    void Line(Vector2 from, Vector2 to, float thickness, RlColor color);

    void Triangle(Vector2 a, Vector2 b, Vector2 c, RlColor color);

    /// <summary>A convex four-cornered shape, corners in order round it.</summary>
    void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, RlColor color);

    void Ring(Vector2 centre, float inner, float outer, float fromDegrees, float toDegrees, RlColor color);
}
