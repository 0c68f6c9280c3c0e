/*
 * Checks how PlayerStatManager turns upgrades, gate gains and collected years into weapon
 * statistics. Progress is amount times level plus what gates earned, within limits; a curve maps
 * it to a bonus that is added to a base from the settings, and damage also gains from models won
 * since the run started. Most tests use identity curves, so a result can be read directly as base
 * plus progress. The last one compares the combined Figures call with the separate getters.
 */
using Twinforge.Game.Progression;
using Twinforge.Game.Runtime;
using Twinforge.Game.Save;
using Twinforge.Game.Tests.Player;
using Twinforge.Platform.Diagnostics;

namespace Twinforge.Game.Tests.Progression;

public sealed class PlayerStatTests
{
    // Every curve is the identity over 0..2000, so a statistic reads base + progress.
    private static readonly Curve s_identity = Curve.Linear((0f, 0f), (2000f, 2000f));

    /// <summary>
    /// The caller's callback runs after the identity curves are assigned, so a test can still
    /// replace one of them.
    /// </summary>
    private static PlayerScene Scene(Action<PlayerStatManager>? stats = null) => PlayerScene.Started(stats: s =>
    {
        s.GunDamageCurve = s_identity;
        s.GunFireRateCurve = s_identity;
        s.GunRangeCurve = s_identity;
        s.HammerDamageCurve = s_identity;
        s.HammerRateCurve = s_identity;
        s.HammerSizeCurve = s_identity;
        stats?.Invoke(s);
    });

    [Fact]
    public void With_nothing_bought_or_earned_each_statistic_is_its_base_plus_the_curve_at_zero()
    {
        var scene = PlayerScene.Started(stats: s =>
        {
            // These two curves start above zero, so a statistic that left out the curve at zero
            // progress would be caught.
            s.GunFireRateCurve = Curve.Linear((0f, 2f), (2000f, 10f));
            s.HammerSizeCurve = Curve.Linear((0f, 0.5f), (2000f, 3f));
        });
        var dp = Singleton<DPManager>.Instance;
        var stats = scene.Stats;

        Assert.Equal(dp.BaseDamage, stats.BulletDamage);
        Assert.Equal(dp.BaseFireRate + 2f, stats.BulletRate);
        Assert.Equal(dp.BaseRange, stats.BulletRange);
        Assert.Equal(dp.BaseHammerDamage, stats.HammerDamage);
        Assert.Equal(dp.BaseHammerRate, stats.HammerRate);
        Assert.Equal(dp.BaseHammerSize + 0.5f, stats.HammerSize);
    }

    [Fact]
    public void A_curve_below_zero_never_takes_a_statistic_under_its_base()
    {
        // The curve is -50 throughout, so its share has to be cut to 0 for the damage to stay at
        // the base.
        var scene = Scene(s => s.GunDamageCurve = Curve.Linear((0f, -50f), (2000f, -50f)));
        scene.Stats.GateGunDamageValue = 300f;

        Assert.Equal(Singleton<DPManager>.Instance.BaseDamage, scene.Stats.BulletDamage);
    }

    /// <summary>
    /// The base is looked up in the store on every read. Keeping it in a field would make the
    /// second read return 1 again.
    /// </summary>
    [Fact]
    public void A_settings_override_of_a_base_shows_on_the_next_read()
    {
        var scene = Scene();
        float before = scene.Stats.BulletRate;

        scene.Store.SetFloat("BaseRate", 7f);

        Assert.Equal(1f, before);
        Assert.Equal(7f, scene.Stats.BulletRate);
    }

    /// <summary>
    /// 100 × 20 = 2000 is cut to 1500 before the earned part is added; 1500 + 1000 is then cut to
    /// 2000. A negative upgrade part, -10 × 3, counts as 0, so only the earned 50 remains.
    /// </summary>
    [Theory]
    [InlineData(10f, 3, 0f, 30f)]
    [InlineData(100f, 20, 0f, 1500f)]
    [InlineData(100f, 20, 400f, 1900f)]
    [InlineData(100f, 20, 1000f, 2000f)]
    [InlineData(-10f, 3, 50f, 50f)]
    public void The_upgrade_part_stops_at_1500_and_progress_at_2000(float amount, int level, float earned, float progress)
    {
        var scene = Scene();
        var upgrade = scene.UpgradeOf("GunDamage");
        upgrade.IncreaseAmount = amount;
        upgrade.level = level;
        scene.Stats.GateGunDamageValue = earned;

        // The bought levels are also bars of gun years; counting from here leaves the model bonus out.
        scene.Stats.startGunLevel = scene.Stats.GunYearIndex;

        Assert.Equal(progress, scene.Stats.CurrentGunDamage);
        Assert.Equal(1f + progress, scene.Stats.BulletDamage, 2);
    }

    /// <summary>
    /// Each of the three upgrades contributes 10 × 4 = 40. Fire rate follows GunDamage and hammer
    /// rate follows HammerDamage, while range stays at 0 because no upgrade feeds it.
    /// </summary>
    [Fact]
    public void The_damage_upgrades_also_drive_their_weapons_rate_and_the_gun_range_has_no_upgrade()
    {
        var scene = Scene();
        foreach (string id in (string[])["GunDamage", "HammerDamage", "HammerSize"])
        {
            scene.UpgradeOf(id).IncreaseAmount = 10f;
            scene.UpgradeOf(id).level = 4;
        }

        var s = scene.Stats;
        Assert.Equal(
            [40f, 40f, 0f, 40f, 40f, 40f],
            [s.CurrentGunDamage, s.CurrentGunFireRate, s.CurrentGunRange, s.CurrentHammerDamage, s.CurrentHammerRate, s.CurrentHammerSize]);
    }

    [Fact]
    public void Bullet_damage_rises_by_one_for_each_gun_model_gained_since_the_run_started()
    {
        // 10 collected years are one bar; 10 bars are one model.
        var scene = Scene(s => s.CollectedGunYear = 100);
        var stats = scene.Stats;
        // The start index is taken after the years are set, so the model already held gives no
        // bonus.
        stats.startGunLevel = stats.GunYearIndex;
        float atStart = stats.BulletDamage;

        stats.CollectedGunYear = 300;

        Assert.Equal(1, stats.startGunLevel);
        Assert.Equal(1f, atStart);
        Assert.Equal(3, stats.GunYearIndex);
        // 300 years are 30 bars and so model index 3; the base of 1 plus 3 - 1 gained models gives
        // 3.
        Assert.Equal(3f, stats.BulletDamage);
    }

    [Fact]
    public void Hammer_damage_counts_its_bonus_from_the_hammer_held_at_run_start()
    {
        var scene = Scene(s => s.CollectedHammerYear = 250);
        var stats = scene.Stats;
        // 250 years give hammer index 2, and the start level is still 0, so both count on top of
        // the base of 1.
        Assert.Equal(2f + 1f, stats.HammerDamage);

        stats.startHammerLevel = stats.HammerYearIndex;

        Assert.Equal(1f, stats.HammerDamage);
    }

    [Fact]
    public void A_missing_catalogue_entry_counts_as_level_zero_and_is_reported_once()
    {
        var scene = Scene();
        scene.Shop.IncrementalList.RemoveAll(i => i.ID == "HammerSize");

        // Both getters look up the missing entry on each pass, yet ten lookups may log only one
        // warning, or a statistic read every frame would flood the log.
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(0f, scene.Stats.CurrentHammerSize);
            Assert.Equal(1f, scene.Stats.HammerSize);
        }

        Assert.Equal(1, scene.Log.Count(LogLevel.Warning, "Upgrade catalogue has no entry 'HammerSize'; it counts as level 0 and amount 0."));
    }

    /// <summary>
    /// The rows cover the edges: nothing at all, ordinary fractions, values beyond the caps, and
    /// negative gains with a start index above the one held. In the last row 95 years and 2 levels
    /// make 11 bars, index 1, against a start of 5.
    /// </summary>
    [Theory]
    // gun level, hammer level, gun gate, rate gate, hammer gate, gun years, hammer years, start gun, start hammer, saved base rate
    [InlineData(0, 0, 0f, 0f, 0f, 0, 0, 0, 0, null)]
    [InlineData(3, 5, 12.5f, 40f, 7.25f, 25, 35, 0, 0, null)]
    [InlineData(9, 1, 1999f, 0.1f, 3000f, 700, 5000, 2, 1, 4.5f)]
    [InlineData(2, 8, -30f, -5f, 0f, 95, 0, 5, 7, -1f)]
    public void The_figures_read_in_one_pass_are_the_getters_to_the_bit(
        int gunLevel, int hammerLevel, float gunGate, float rateGate, float hammerGate, int gunYears, int hammerYears, int startGun, int startHammer, float? savedBaseRate)
    {
        var scene = PlayerScene.Started(stats: s =>
        {
            s.GunDamageCurve = Curve.Linear((0f, 1.3f), (2000f, 37.7f));
            s.GunFireRateCurve = Curve.Linear((0f, 0.7f), (1000f, 9.1f), (2000f, 11f));
            s.HammerDamageCurve = Curve.Linear((0f, 2.1f), (2000f, 55.3f));
            s.GateGunDamageValue = gunGate;
            s.GateGunFireRateValue = rateGate;
            s.GateHammerDamageValue = hammerGate;
            s.CollectedGunYear = gunYears;
            s.CollectedHammerYear = hammerYears;
            s.startGunLevel = startGun;
            s.startHammerLevel = startHammer;
        });
        scene.UpgradeOf("GunDamage").level = gunLevel;
        scene.UpgradeOf("HammerDamage").level = hammerLevel;
        if (savedBaseRate is float rate)
        {
            scene.Store.SetFloat("BaseRate", rate);
        }

        var stats = scene.Stats;
        var run = stats.Figures(run: true);
        var outside = stats.Figures(run: false);

        // No tolerance is given, so both ways must do the arithmetic in the same order; the uneven
        // curve values make a rounding difference likely to show.
        Assert.Equal(
            (stats.GunYearIndex, stats.HammerYearIndex, stats.BulletDamage, stats.BulletRate, stats.HammerDamage),
            (run.GunYearIndex, run.HammerYearIndex, run.BulletDamage, run.BulletRate, run.HammerDamage));
        // Outside a run only the two year indices are filled in and the combat figures stay 0.
        Assert.Equal(new StatFigures(stats.GunYearIndex, stats.HammerYearIndex, 0f, 0f, 0f), outside);
    }
}
