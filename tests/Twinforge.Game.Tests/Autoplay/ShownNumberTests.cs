/*
 * Checks how ShownNumber.TryParse turns displayed text into a float: one theory lists texts that
 * must parse and their values, the other lists texts that must be refused.
 */
using Twinforge.Game.Autoplay;

namespace Twinforge.Game.Tests.Autoplay;

/// <summary>The bot reads prices, balances and gate numbers as the screen shows them.</summary>
public sealed class ShownNumberTests
{
    [Theory]
    [InlineData("450", 450f)]
    [InlineData("1.5K", 1500f)]
    [InlineData("1000K", 1000000f)]
    [InlineData("2.25M", 2250000f)]
    [InlineData("2,25M", 2250000f)]
    [InlineData("3aa", 3e15f)]
    [InlineData("+12", 12f)]
    [InlineData("-5", -5f)]
    [InlineData("$40", 40f)]
    [InlineData(" 7 ", 7f)]
    public void A_shown_amount_reads_as_its_value(string text, float expected)
    {
        Assert.True(ShownNumber.TryParse(text, out float value));
        // The tolerance is relative, one millionth of the expected value, because a fixed one
        // could not suit both 7 and 3e15.
        Assert.Equal(expected, value, MathF.Abs(expected) * 1e-6f);
    }

    [Theory]
    [InlineData("Lv 2")]
    [InlineData("TAP TO PLAY")]
    [InlineData("")]
    [InlineData("12Q")]
    [InlineData("1.5KK")]
    [InlineData("-")]
    public void Anything_else_is_no_number(string text)
    {
        Assert.False(ShownNumber.TryParse(text, out _));
    }
}
