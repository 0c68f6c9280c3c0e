/*
 * Checks the interpolation and angle helpers on small tables of values. Interpolation is compared
 * without tolerance, because a + (b - a) * t can miss b by a rounding error at t = 1, and the ends
 * must be hit exactly.
 */
using Twinforge.Platform.Core;

namespace Twinforge.Platform.Tests.Core;

public class MathHelperTests
{
    [Theory]
    [InlineData(2f, 6f, 0.25f, 3f)]
    [InlineData(2f, 6f, -1f, 2f)]
    [InlineData(2f, 6f, 3f, 6f)]
    [InlineData(1f, 0.2f, 1f, 0.2f)]
    [InlineData(0.35f, 0.8f, 1f, 0.8f)]
    public void LerpHoldsItsFractionToZeroToOne(float a, float b, float t, float expected)
    {
        Assert.Equal(expected, MathX.Lerp(a, b, t));
    }

    [Theory]
    [InlineData(2f, 6f, 1.5f, 8f)]
    [InlineData(2f, 6f, -0.5f, 0f)]
    [InlineData(0.1f, 0.3f, 1f, 0.3f)]
    [InlineData(0.1f, 0.3f, 0f, 0.1f)]
    public void LerpUnclampedExtrapolatesAndHitsBothEndsExactly(float a, float b, float t, float expected)
    {
        Assert.Equal(expected, MathX.LerpUnclamped(a, b, t));
    }

    [Theory]
    [InlineData(-30f, 330f)]
    [InlineData(360f, 0f)]
    [InlineData(725f, 5f)]
    [InlineData(-0.0001f, 359.9999f)]
    public void Wrap360KeepsAnglesInZeroTo360(float degrees, float expected)
    {
        // Whole turns are added or removed, so -30 gives 330 and 725 gives 5, while 360 itself
        // becomes 0. Three decimals are compared to allow for float rounding.
        Assert.Equal(expected, MathX.Wrap360(degrees), 3);
    }
}
