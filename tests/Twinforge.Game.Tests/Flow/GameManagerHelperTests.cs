/*
 * Checks the calculation helpers of EX_GameManager with tables of inputs and expected results. The
 * angle and money helpers are static and need no engine; the pointer helper reads live input, so
 * its test boots a game and runs a frame first.
 */
using System.Numerics;
using Twinforge.Game.Flow;
using Twinforge.Game.Tests.Support;

namespace Twinforge.Game.Tests.Flow;

public class GameManagerHelperTests
{
    /// <summary>
    /// Limits apply to the signed angle, and the result is then moved into 0 to 360. For example,
    /// 710 is two turns above -10, which lies within -30 to 30 and comes back as 350.
    /// </summary>
    [Theory]
    [InlineData(-10f, -30f, 30f, 350f)]
    [InlineData(40f, -30f, 30f, 30f)]
    [InlineData(-40f, -30f, 30f, 330f)]
    [InlineData(0f, -30f, 30f, 0f)]
    [InlineData(30f, -30f, 30f, 30f)]
    [InlineData(-30f, -30f, 30f, 330f)]
    [InlineData(710f, -30f, 30f, 350f)]
    [InlineData(10f, 20f, 60f, 20f)]
    [InlineData(90f, 20f, 60f, 60f)]
    public void ClampAngle_keeps_a_yaw_between_limits_in_0_to_360(float angle, float min, float max, float expected)
    {
        Assert.Equal(expected, EX_GameManager.ClampAngle(angle, min, max), 3);
    }

    /// <summary>
    /// Amounts up to 999 lose their fraction, so 998.7 gives $998. Anything above is divided and
    /// rounded: 999.5 becomes 0.9995 thousand, hence $1.0K.
    /// </summary>
    [Theory]
    [InlineData(998.7f, "$998")]
    [InlineData(999f, "$999")]
    [InlineData(999.5f, "$1.0K")]
    [InlineData(1000f, "$1.0K")]
    [InlineData(1234567f, "$1.2M")]
    [InlineData(1000000f, "$1.0M")]
    [InlineData(2.5e9f, "$2.5B")]
    [InlineData(3.2e12f, "$3.2T")]
    [InlineData(-50.5f, "$-50")]
    [InlineData(0f, "$0")]
    public void ReturnMoneyText_shortens_with_one_decimal(float money, string expected)
    {
        Assert.Equal(expected, EX_GameManager.ReturnMoneyText(money));
    }

    [Fact]
    public void ReturnMoneyText_uses_the_given_format_above_999()
    {
        Assert.Equal("$1.23K", EX_GameManager.ReturnMoneyText(1234f, "F2"));
        Assert.Equal("$12", EX_GameManager.ReturnMoneyText(12.9f, "F2"));
    }

    [Theory]
    [InlineData(190f, -170f)]
    [InlineData(180f, 180f)]
    [InlineData(-20f, -20f)]
    public void ConvertAngle_moves_angles_above_180_down_by_360(float angle, float expected)
    {
        Assert.Equal(expected, EX_GameManager.ConvertAngle(angle));
    }

    [Fact]
    public void GetMousePosition_is_the_pointer_as_fractions_of_the_screen()
    {
        var t = TestGame.Boot();
        t.Input.PointerPosition = new Vector2(270f, 1440f);
        t.Engine.RunFrames(1);

        // 270 of 1080 is 0.25 and 1440 of 1920 is 0.75.
        Assert.Equal(new Vector2(0.25f, 0.75f), t.Game.GetMousePosition());
    }
}
