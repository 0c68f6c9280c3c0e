/*
 * Checks SetGateValue, which adds a gate's gain to one of eight run values chosen by stat id and
 * then refreshes the character. Ordinary gains are multiplied and limited to between 0 and a
 * largest gain, while year gates add fixed amounts. The tests start a scene in the Hammer state,
 * call the method and compare all eight values or the player's labels and models.
 */
using Twinforge.Game.Flow;
using Twinforge.Game.Progression;
using Twinforge.Game.Tests.Player;

namespace Twinforge.Game.Tests.Progression;

public sealed class SetGateValueTests
{
    // The eight run values in declaration order of their fields.
    private static float[] RunValues(PlayerStatManager s) =>
    [
        s.GateGunDamageValue, s.GateGunFireRateValue, s.GateGunRangeValue, s.GateHammerDamageValue,
        s.GateHammerRateValue, s.GateHammerSizeValue, s.CollectedHammerYear, s.CollectedGunYear,
    ];

    // Default multiplier 1.3 and largest gain 200.
    [Theory]
    [InlineData("GunDamage", 100f, false, 0, 130f)]
    [InlineData("GunFireRate", 100f, true, 1, 130f)]
    [InlineData("GunRange", 10f, false, 2, 13f)]
    [InlineData("HammerDamage", 500f, false, 3, 200f)]
    [InlineData("HammerRate", -40f, false, 4, 0f)]
    [InlineData("HammerSize", 0f, false, 5, 0f)]
    [InlineData("HammerYear", 4f, false, 6, 10f)]
    [InlineData("HammerYear", 999f, true, 6, 10f)]
    [InlineData("GunYear", 55f, true, 7, 3f)]
    [InlineData("GunYear", 55f, false, 7, 1f)]
    [InlineData("GunYear", -5f, false, 7, 1f)]
    public void Each_stat_id_adds_to_exactly_its_own_run_value(string statId, float gateValue, bool triple, int changed, float added)
    {
        var scene = PlayerScene.Started(GameManager.STATE.Hammer);
        var expected = new float[8];
        // The index follows the order in RunValues, so changing that order means renumbering the
        // rows above. 500 × 1.3 = 650 is cut to 200, and -40 adds 0. HammerYear adds 10 and
        // GunYear 1 whatever the value; the triple flag matters to GunYear only.
        expected[changed] = added;

        scene.Stats.SetGateValue(statId, gateValue, triple);

        // Comparing the whole array also catches a gain that lands in a second value.
        Assert.Equal(expected, RunValues(scene.Stats));
    }

    /// <summary>
    /// Income is a real upgrade id, but no gate stat, so it is ignored like a misspelt one.
    /// </summary>
    [Theory]
    [InlineData("gundamage")]
    [InlineData("Gun Damage")]
    [InlineData("")]
    [InlineData("Income")]
    public void An_unknown_stat_id_changes_nothing_but_still_refreshes_the_character(string statId)
    {
        var scene = PlayerScene.Started(GameManager.STATE.Hammer);
        scene.Player.StatText1!.Text = "stale";

        scene.Stats.SetGateValue(statId, 100f, true);

        Assert.Equal(new float[8], RunValues(scene.Stats));
        Assert.Equal("DAMAGE Lv.1", scene.Player.StatText1.Text);
    }

    [Fact]
    public void Settings_overrides_of_the_multiplier_and_the_cap_apply_at_once()
    {
        var scene = PlayerScene.Started(GameManager.STATE.Hammer);
        scene.Store.SetFloat("GateMultiplier", 3f);
        scene.Store.SetFloat("GateMaxEarn", 50f);

        scene.Stats.SetGateValue("GunRange", 10f, false);
        scene.Stats.SetGateValue("GunRange", 100f, false);

        // The cap limits each gain and not the total: 10 × 3 = 30, then 300 cut to 50, together
        // 80.
        Assert.Equal(30f + 50f, scene.Stats.GateGunRangeValue);
    }

    /// <summary>
    /// Once added, NaN would stay in the run value, because every later sum with it is NaN again.
    /// </summary>
    [Fact]
    public void A_gain_that_is_not_a_number_adds_nothing()
    {
        var scene = PlayerScene.Started(GameManager.STATE.Hammer);

        scene.Stats.SetGateValue("HammerDamage", float.NaN, false);

        Assert.Equal(0f, scene.Stats.GateHammerDamageValue);
    }

    [Fact]
    public void A_gain_refreshes_the_canvas_and_swaps_the_models_with_their_evolve_effect()
    {
        var scene = PlayerScene.Started(GameManager.STATE.Hammer);
        var player = scene.Player;

        // 96 more years make 10 bars, the second gun model.
        scene.Stats.CollectedGunYear = 99;
        // A GunYear gate adds 1 even for a value of 0, so 99 becomes 100 years, which is 10 bars.
        scene.Stats.SetGateValue("GunYear", 0f, false);
        scene.Stats.SetGateValue("GunDamage", 100f, false);

        Assert.Same(player.GunList[1], player.CurrentGun);
        Assert.True(player.GunList[1].ActiveSelf);
        Assert.False(player.GunList[0].ActiveSelf);
        // Two gains in a row play the left effect once, so a refresh that keeps the same model
        // does not repeat it.
        Assert.Equal(1, player.EvolveParticleL!.PlayCount);
        Assert.Equal(0, player.EvolveParticleR!.PlayCount);
        Assert.Equal("LEVEL 2", player.LevelText!.Text);
        Assert.Equal("DAMAGE Lv.2", player.StatText1!.Text);
    }
}
