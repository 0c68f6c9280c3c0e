using System.Numerics;
using Raylib_cs;

namespace Twinforge.Desktop.Rendering;

/// <summary>
/// The scales of a widget and its ancestors, as one map of window pixels: each widget's scale
/// grows or shrinks it and everything under it about its pivot.
/// </summary>
internal readonly record struct WidgetScale(Vector2 Factor, Vector2 Offset)
{
    public static readonly WidgetScale None = new(Vector2.One, Vector2.Zero);

    public bool IsNone => Factor == Vector2.One && Offset == Vector2.Zero;

    /// <summary>Pixels of text per pixel of layout; a widget squeezed one way shrinks its text too.</summary>
    public float TextFactor => MathF.Min(MathF.Abs(Factor.X), MathF.Abs(Factor.Y));

    public Rectangle Apply(Rectangle box) => IsNone
        ? box
        : new Rectangle((box.X * Factor.X) + Offset.X, (box.Y * Factor.Y) + Offset.Y, box.Width * Factor.X, box.Height * Factor.Y);

    /// <summary>This map followed by a scale about the pivot of the widget's box (pivot y up, as in the layout).</summary>
    public WidgetScale Then(Rectangle layoutBox, Vector2 pivot, Vector2 scale)
    {
        if (scale == Vector2.One)
        {
            return this;
        }

        var box = Apply(layoutBox);
        var centre = new Vector2(box.X + (pivot.X * box.Width), box.Y + ((1f - pivot.Y) * box.Height));
        return new WidgetScale(Factor * scale, (Offset * scale) + (centre * (Vector2.One - scale)));
    }
}
