/*
 * Holds a colour as four floats, which nothing here clamps, and makes new values by blending,
 * changing alpha or parsing hex text.
 */
namespace Twinforge.Platform.Core;

/// <summary>An RGBA colour with components in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f);
    public static Color Clear => new(0f, 0f, 0f, 0f);
    public static Color Red => new(1f, 0f, 0f);
    public static Color Green => new(0f, 1f, 0f);
    public static Color Blue => new(0f, 0f, 1f);
    public static Color Yellow => new(1f, 0.92f, 0.016f);
    public static Color Gray => new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// t is not clamped: 0 gives a, 1 gives b, and 1.5 runs past b by half the distance.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static bool TryParseHex(string? text, out Color color)
    {
        // Set before any check, so a failed parse leaves opaque white in the result.
        color = White;
        if (text is null || text.Length is not (7 or 9) || text[0] != '#')
        {
            return false;
        }

        if (!uint.TryParse(text.AsSpan(1), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out uint v))
        {
            return false;
        }

        if (text.Length == 7)
        {
            // Six digits carry no alpha, so they move up a byte and gain full opacity: FF8000
            // becomes FF8000FF.
            v = (v << 8) | 0xFF;
        }

        // Red is the top byte, alpha the lowest; 0x80 gives 128/255, about 0.502.
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }
}
