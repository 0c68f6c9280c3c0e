using System.Globalization;
using Twinforge.Desktop.Rendering;
using Twinforge.Desktop.Tests.Support;
using Twinforge.Game.Progression;

namespace Twinforge.Desktop.Tests.Rendering;

/// <summary>Money in every culture is drawn with glyphs the atlas has, and the simulation never depends on the culture.</summary>
public sealed class GlyphFallbackTests
{
    // The player's locale, as the environment gives it to the game.
    public static TheoryData<string> Locales() => new() { "C", "en_US.UTF-8", "de_DE.UTF-8", "ar_EG.UTF-8", "ar_SA.UTF-8", "fa_IR.UTF-8", "hi_IN.UTF-8", "tr_TR.UTF-8" };

    // Number formats as Arabic, Persian and German cultures write them (the tests run without ICU).
    public static TheoryData<string, string, string> Formats() => new()
    {
        { "\u066B", "\u066C", "\u061C-" },
        { "\u066B", "\u066C", "\u200E\u2212" },
        { ",", ".", "-" },
        { ",", "\u202F", "\u2212" },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Money_in_any_culture_draws_as_the_invariant_number(string decimalMark, string groupMark, string negative)
    {
        var culture = new NumberFormatInfo { NumberDecimalSeparator = decimalMark, NumberGroupSeparator = groupMark, NegativeSign = negative };
        foreach (float value in new[] { 40f, 40.5f, 1550f, 1234567f, 0.25f })
        {
            string text = EX_CurrencyManager.FormatMoney(value, culture);
            string drawn = Drawn(text);

            Assert.DoesNotContain(GlyphFallback.Unknown, drawn);
            Assert.Equal(Amount(EX_CurrencyManager.FormatMoney(value, CultureInfo.InvariantCulture)), Amount(drawn));
        }
    }

    [Theory]
    [MemberData(nameof(Locales))]
    public void The_simulation_prints_the_same_bytes_in_every_locale(string locale)
    {
        var invariant = Sim("C");
        var local = Sim(locale);

        Assert.True(local.ExitCode == 0, local.ToString());
        Assert.Equal(invariant.Output, local.Output);
    }

    [Theory]
    [InlineData('\u066B', '.')]
    [InlineData('\u066C', ',')]
    [InlineData('\u0663', '3')]
    [InlineData('\u06F7', '7')]
    [InlineData('\u2212', '-')]
    [InlineData('\u202F', ' ')]
    [InlineData('\u4E2D', GlyphFallback.Unknown)]
    [InlineData('7', '7')]
    public void A_character_the_atlas_lacks_is_drawn_as_its_invariant_stand_in(char c, char drawn) =>
        Assert.Equal(drawn, GlyphFallback.Map(c, TextFont.InAtlas));

    private static string Drawn(string text) => new([.. text.Select(c => GlyphFallback.Map(c, TextFont.InAtlas)).Where(c => c != '\0')]);

    // The number and the suffix a text reads as; the culture's marks stay its own, only their glyphs change.
    private static (double Number, string Suffix) Amount(string drawn)
    {
        string plain = drawn.Replace(',', '.').Replace(" ", string.Empty, StringComparison.Ordinal);
        int end = plain.Length;
        while (end > 0 && char.IsLetter(plain[end - 1]))
        {
            end--;
        }

        return (double.Parse(plain[..end], CultureInfo.InvariantCulture), plain[end..]);
    }

    private static ProcessOutcome Sim(string locale) =>
        TwinforgeProcess.RunHeadlessWith(new Dictionary<string, string?> { ["LANG"] = locale, ["LC_ALL"] = locale }, "sim", "--levels", "4", "--seed", "5");
}
