using System.Globalization;
using Twinforge.Game.Progression;

namespace Twinforge.Game.Autoplay;

/// <summary>Reads a number as the screen shows it: "1.2K", "1,2K", "$3M", "+12", "-5", "x2", "450".</summary>
public static class ShownNumber
{
    // The money text's suffixes, each a factor of 1000 over the one before.
    private static readonly string[] s_suffixes = EX_CurrencyManager.Suffixes;

    public static bool TryParse(string text, out float value)
    {
        value = 0f;
        var s = text.AsSpan().Trim();
        float sign = 1f;
        int i = 0;
        while (i < s.Length && !char.IsAsciiDigit(s[i]))
        {
            if (s[i] == '-')
            {
                sign = -1f;
            }
            else if (s[i] is not ('+' or '$' or 'x' or 'X' or ' '))
            {
                return false;
            }

            i++;
        }

        int start = i;
        // The money text writes its decimals with the player's separator, a point or a comma, and
        // never groups thousands.
        Span<char> digits = stackalloc char[Math.Min(s.Length, 64)];
        int n = 0;
        while (i < s.Length && n < digits.Length && (char.IsAsciiDigit(s[i]) || s[i] is '.' or ','))
        {
            digits[n++] = s[i] == ',' ? '.' : s[i];
            i++;
        }

        if (i == start || !float.TryParse(digits[..n], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float number))
        {
            return false;
        }

        float scale = Scale(s[i..]);
        if (scale == 0f)
        {
            return false;
        }

        value = sign * number * scale;
        return true;
    }

    // 0 when the rest is no known suffix.
    private static float Scale(ReadOnlySpan<char> suffix)
    {
        for (int k = 0; k < s_suffixes.Length; k++)
        {
            if (suffix.SequenceEqual(s_suffixes[k]))
            {
                return MathF.Pow(1000f, k);
            }
        }

        return 0f;
    }
}
