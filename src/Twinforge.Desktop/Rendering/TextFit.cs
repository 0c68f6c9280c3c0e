using System.Numerics;

namespace Twinforge.Desktop.Rendering;

/// <summary>
/// The size a label's text is drawn at. The font scales linearly, so one measurement at a base
/// size tells how large the text may grow inside its rectangle.
/// </summary>
public static class TextFit
{
    public const float MinimumSize = 1f;

    /// <param name="measuredAtBase">Width and height of the whole text at <paramref name="baseSize"/>.</param>
    public static float AutoSize(float maxSize, Vector2 measuredAtBase, float baseSize, Vector2 rectSize)
    {
        if (!(maxSize > 0f) || !float.IsFinite(maxSize))
        {
            return MinimumSize;
        }

        float size = maxSize;
        if (measuredAtBase.X > 0f)
        {
            size = MathF.Min(size, rectSize.X / measuredAtBase.X * baseSize);
        }

        if (measuredAtBase.Y > 0f)
        {
            size = MathF.Min(size, rectSize.Y / measuredAtBase.Y * baseSize);
        }

        return float.IsFinite(size) ? MathF.Max(size, MinimumSize) : MinimumSize;
    }

    /// <summary>Left edge of a line of the given width inside [left, left + boxWidth].</summary>
    public static float AlignedX(Twinforge.Platform.Ui.TextAlign align, float left, float boxWidth, float lineWidth) => align switch
    {
        Twinforge.Platform.Ui.TextAlign.Left => left,
        Twinforge.Platform.Ui.TextAlign.Right => left + boxWidth - lineWidth,
        _ => left + ((boxWidth - lineWidth) / 2f),
    };
}
