/*
 * Follows a saved level counter of int.MaxValue through the stage label, start report, win report
 * and save, then checks Counters.Next alone. Both tests pin the same rule: the counter stays at
 * 2147483647, where a plain addition of one would wrap to a negative number.
 */
using Twinforge.Game.Runtime;
using Twinforge.Game.Save;
using Twinforge.Game.Screens;
using Twinforge.Game.Tests.Support;

namespace Twinforge.Game.Tests.Flow;

public sealed class CounterLimitTests
{
    [Fact]
    public void The_largest_saved_level_counter_shows_reports_and_saves_without_wrapping()
    {
        var t = TestGame.Boot(s => s.SetInt("level", int.MaxValue)).Started();

        Assert.Equal("STAGE 2147483647", Singleton<EX_UIManager>.Instance.levelTxts[0].Text);
        t.Game.StartGame();
        t.Game.Win();

        Assert.Equal(["started 2147483647", "completed 2147483647"], t.LevelEvents);
        Assert.Equal(int.MaxValue, t.Store.GetInt("level"));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, -4)]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void A_counter_steps_up_by_one_and_stops_at_the_top(int value, int next) =>
        Assert.Equal(next, Counters.Next(value));
}
