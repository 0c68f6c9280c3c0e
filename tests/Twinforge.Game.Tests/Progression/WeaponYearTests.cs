/*
 * Pins the integer arithmetic that turns upgrade levels and collected years into a weapon's year,
 * model index and current year. Each test starts a player scene with chosen stats, sets upgrade
 * levels through the scene and reads the results back from its stats. The last test calls the
 * division helper directly.
 */
using Twinforge.Game.Progression;
using Twinforge.Game.Tests.Player;

namespace Twinforge.Game.Tests.Progression;

public sealed class WeaponYearTests
{
    /// <summary>
    /// First row: the bar is 100 / 10 = 10, the gun year is 3 + 25 / 10 = 5, the index is 5 / 10 =
    /// 0 and the current year is 25 + 3 * 10 = 55. In the fourth row 10000 / 10 would be 1000, but
    /// the index stops at 5.
    /// </summary>
    [Theory]
    // level, collected, evolve rate, years per model step → bar, gun year, index, current year
    [InlineData(3, 25, 10, 100, 10, 5, 0, 55f)]
    [InlineData(1, 95, 10, 100, 10, 10, 1, 105f)]
    [InlineData(0, 99, 10, 100, 10, 9, 0, 99f)]
    [InlineData(0, 100000, 10, 100, 10, 10000, 5, 100000f)]
    [InlineData(2, 50, 0, 100, 0, 2, 0, 50f)]
    [InlineData(2, 50, 10, 0, 0, 2, 0, 50f)]
    [InlineData(2, 50, 10, 9, 0, 2, 0, 50f)]
    [InlineData(4, 7, 3, 10, 3, 6, 2, 19f)]
    public void Gun_years_use_whole_bars_and_a_zero_divisor_gives_zero(
        int level, int collected, int evolveRate, int yearEvolveCount, int bar, int gunYear, int index, float currentYear)
    {
        var scene = Player.PlayerScene.Started(stats: s =>
        {
            s.EvolveRate = evolveRate;
            s.YearEvolveCount = yearEvolveCount;
            s.CollectedGunYear = collected;
        });
        scene.UpgradeOf("GunDamage").level = level;
        var stats = scene.Stats;

        Assert.Equal(bar, stats.EvolveSingleBar);
        Assert.Equal(gunYear, stats.GunYear);
        Assert.Equal(index, stats.GunYearIndex);
        Assert.Equal(currentYear, stats.currentGunYear);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(700, 7)]
    [InlineData(5000, 7)]
    public void The_hammer_index_runs_to_seven(int collected, int index)
    {
        var scene = Player.PlayerScene.Started(stats: s => s.CollectedHammerYear = collected);

        Assert.Equal(index, scene.Stats.HammerYearIndex);
    }

    /// <summary>
    /// Eight upgrade levels count as eight bars, and 35 collected years add three whole ones.
    /// </summary>
    [Fact]
    public void Hammer_years_count_the_hammer_damage_upgrade_as_bars()
    {
        var scene = Player.PlayerScene.Started(stats: s => s.CollectedHammerYear = 35);
        scene.UpgradeOf("HammerDamage").level = 8;

        Assert.Equal(8 + 3, scene.Stats.HammerYear);
        Assert.Equal(1, scene.Stats.HammerYearIndex);
        Assert.Equal(35f + 80f, scene.Stats.currentHammerYear);
    }

    /// <summary>
    /// The last row overflows, since the positive counterpart of int.MinValue does not fit an int.
    /// A plain C# division can throw there, so the helper has to return int.MinValue itself.
    /// </summary>
    [Theory]
    [InlineData(7, 2, 3)]
    [InlineData(-7, 2, -3)]
    [InlineData(7, 0, 0)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    public void Integer_quotients_truncate_toward_zero_and_never_throw(int a, int b, int expected)
    {
        Assert.Equal(expected, PlayerStatManager.Divide(a, b));
    }
}
