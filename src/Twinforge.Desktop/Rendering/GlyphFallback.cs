namespace Twinforge.Desktop.Rendering;

/// <summary>
/// What to draw for a character the font atlas has no glyph for. Number formats of some cultures
/// write digits and separators of their own (Arabic "٫" for the decimal point, Persian digits);
/// they are drawn as the invariant ones rather than as a missing-glyph box, so "40٫50" reads 40.50.
/// </summary>
public static class GlyphFallback
{
    public const char Unknown = '?';

    /// <summary>The character itself when <paramref name="drawable"/> says the atlas has it, else its stand-in.</summary>
    public static char Map(char c, Func<char, bool> drawable)
    {
        if (drawable(c))
        {
            return c;
        }

        char stand = c switch
        {
            >= '\u0660' and <= '\u0669' => (char)('0' + (c - '\u0660')),
            >= '\u06F0' and <= '\u06F9' => (char)('0' + (c - '\u06F0')),
            >= '\u0966' and <= '\u096F' => (char)('0' + (c - '\u0966')),
            '\u066B' => '.',
            '\u066C' or '\u060C' or '\u2019' => ',',
            '\u2212' or '\u2012' or '\u2010' or '\u2011' => '-',
            '\u00A0' or '\u202F' or '\u2009' or '\u2007' => ' ',
            '\u200E' or '\u200F' or '\u061C' or '\u202A' or '\u202B' or '\u202C' => '\0',
            _ => Unknown,
        };
        return stand == '\0' || drawable(stand) ? stand : Unknown;
    }
}
