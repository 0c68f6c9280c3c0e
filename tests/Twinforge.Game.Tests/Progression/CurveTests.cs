/*
 * Pins down how a Curve is evaluated between its keys, outside them and with too few of them, and
 * which key lists its constructor refuses. Each test builds its own curve, by Linear or from keys
 * with tangents, and compares single results.
 */
using Twinforge.Game.Progression;

namespace Twinforge.Game.Tests.Progression;

public sealed class CurveTests
{
    /// <summary>
    /// 1250 lies halfway between the keys at 500 and 2000, so it gives 10 + 0.5 × 30 = 25.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(250f, 5f)]
    [InlineData(500f, 10f)]
    [InlineData(1250f, 25f)]
    [InlineData(2000f, 40f)]
    public void Linear_keys_give_the_straight_line_between_them(float x, float expected)
    {
        var curve = Curve.Linear((0f, 0f), (500f, 10f), (2000f, 40f));

        Assert.Equal(expected, curve.Evaluate(x), 3);
    }

    /// <summary>
    /// NaN compares false with every key, yet it must give the first value, not NaN.
    /// </summary>
    [Theory]
    [InlineData(-100f, 3f)]
    [InlineData(float.NaN, 3f)]
    [InlineData(5000f, 9f)]
    public void Outside_its_keys_a_curve_holds_the_nearest_end(float x, float expected)
    {
        var curve = Curve.Linear((0f, 3f), (2000f, 9f));

        Assert.Equal(expected, curve.Evaluate(x));
    }

    [Fact]
    public void Tangents_bend_a_segment_as_a_cubic_Hermite_curve()
    {
        // Flat at both ends: the smoothstep 3u² − 2u³ scaled to the rise.
        var curve = new Curve([new CurveKey(0f, 0f, 0f, 0f), new CurveKey(100f, 10f, 0f, 0f)]);

        // Here u is 0.25, which gives 10 × 0.15625 = 1.5625; a straight line would give 2.5.
        Assert.Equal(10f * ((3f * 0.0625f) - (2f * 0.015625f)), curve.Evaluate(25f), 4);
        Assert.Equal(5f, curve.Evaluate(50f), 4);
    }

    [Fact]
    public void An_empty_curve_is_zero_everywhere_and_a_single_key_is_flat()
    {
        Assert.Equal(0f, Curve.Empty.Evaluate(1000f));
        Assert.Equal(4f, new Curve([new CurveKey(10f, 4f, 1f, 1f)]).Evaluate(1000f));
    }

    [Fact]
    public void Keys_out_of_order_or_not_numbers_are_refused_naming_the_key()
    {
        // Equal positions are refused too, and the message names the later key of the pair.
        var unordered = Assert.Throws<ArgumentException>(() => new Curve([new CurveKey(10f, 0f, 0f, 0f), new CurveKey(10f, 1f, 0f, 0f)]));
        Assert.Contains("key 1", unordered.Message, StringComparison.Ordinal);

        var nan = Assert.Throws<ArgumentException>(() => new Curve([new CurveKey(0f, float.NaN, 0f, 0f)]));
        Assert.Contains("key 0", nan.Message, StringComparison.Ordinal);
    }
}
