/*
 * Drives the upgrade shop through a whole started scene: buying with money or by reward, the row
 * display, saved levels and prices, weapon models, bounces and vibrations. A test usually seeds
 * the store in the callback of ShopScene.Started, because levels and prices are loaded when the
 * shop starts, then buys by id and reads the results from the upgrade, the store, the player and
 * the recorded haptic calls. Price and affordability decide which of a row's two buttons is
 * reachable, and the last two tests check that with real hit tests.
 */
using System.Numerics;
using Twinforge.Game.Flow;
using Twinforge.Game.Setup;
using Twinforge.Game.Tests.Player;
using Twinforge.Platform.Diagnostics;
using Twinforge.Platform.Services;

namespace Twinforge.Game.Tests.Progression;

public sealed class IncrementalShopTests
{
    // The first card's buy button on a 1080 × 1920 screen.
    private static readonly Vector2 s_firstBuyButton = new(540f - (1.5f * 262f), 1920f - 650f - 170f + 90f);

    private static bool HasWarning(MemoryLogSink log, string part) =>
        log.Entries.Exists(e => e.Level == LogLevel.Warning && e.Message.Contains(part, StringComparison.Ordinal));

    /// <summary>
    /// Keeps only the preset vibrations; the constant one played on a refusal is another kind of
    /// call and is not counted here.
    /// </summary>
    private static List<HapticPreset> Presets(Player.PlayerScene scene) =>
        scene.Haptics.Calls.Where(c => c.Kind == HapticCallKind.Play).Select(c => c.Preset).ToList();

    [Fact]
    public void A_fresh_install_shows_every_row_at_level_1_with_its_base_price()
    {
        var (_, shop) = ShopScene.Started();

        Assert.All(shop.IncrementalList, inc =>
        {
            // The label shows the stored level plus one, so level 0 reads Lv 1.
            Assert.Equal("Lv 1", inc.LevelText!.Text);
            Assert.Equal("100", inc.CostText!.Text);
            Assert.True(inc.DisableBtn!.ActiveSelf);
            Assert.Equal(shop.DisabledCostTextColor, inc.CostText.Color);
        });
        Assert.True(shop.IncrementalButtons!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The step between prices grows by 10 with each purchase: 60, 70, 80, then 90, which makes the
    /// fifth price 400.
    /// </summary>
    [Fact]
    public void Successive_purchases_cost_100_160_230_310_and_save_level_and_next_price()
    {
        var (scene, shop) = ShopScene.Started(s => s.SetFloat("Currency", 1000f));
        var inc = scene.UpgradeOf("HammerSize");
        var paid = new List<float>();

        for (int i = 0; i < 4; i++)
        {
            // The price is read before buying, since the purchase replaces currentCost with the
            // next one.
            paid.Add(inc.currentCost);
            shop.BuyIncremental("HammerSize");
        }

        Assert.Equal([100f, 160f, 230f, 310f], paid);
        // The four prices add up to 800.
        Assert.Equal(1000f - 800f, scene.Currency.Money);
        Assert.Equal(4, scene.Store.GetInt("IncHammerSizeLevel"));
        Assert.Equal(400f, scene.Store.GetFloat("IncHammerSizeCost"));
        Assert.Equal("Lv 5", inc.LevelText!.Text);
        Assert.Equal(4, Presets(scene).Count(p => p == HapticPreset.MediumImpact));
    }

    /// <summary>
    /// A stored price wins over any price that could be worked out from the level. Without one,
    /// level 5 still costs the base 100, so the price is not rebuilt from the level.
    /// </summary>
    [Fact]
    public void The_saved_price_is_used_as_it_is_and_a_level_without_a_price_costs_the_base()
    {
        var (scene, _) = ShopScene.Started(s =>
        {
            s.SetInt("IncGunDamageLevel", 7);
            s.SetFloat("IncGunDamageCost", 123f);
            s.SetInt("IncIncomeLevel", 5);
        });

        Assert.Equal((7, 123f), (scene.UpgradeOf("GunDamage").level, scene.UpgradeOf("GunDamage").currentCost));
        Assert.Equal((5, 100f), (scene.UpgradeOf("Income").level, scene.UpgradeOf("Income").currentCost));
        Assert.Equal("Lv 8", scene.UpgradeOf("GunDamage").LevelText!.Text);
    }

    /// <summary>
    /// The cover appears only when the balance is strictly below the price of 100, which is why
    /// 99.99 is covered and 100 is not.
    /// </summary>
    [Theory]
    [InlineData(100f, false)]
    [InlineData(150f, false)]
    [InlineData(99.99f, true)]
    [InlineData(0f, true)]
    public void A_balance_equal_to_the_price_is_affordable(float money, bool covered)
    {
        var (scene, shop) = ShopScene.Started(s => s.SetFloat("Currency", money));
        var inc = scene.UpgradeOf("GunDamage");

        Assert.Equal(covered, inc.DisableBtn!.ActiveSelf);
        Assert.Equal(covered ? shop.DisabledCostTextColor : shop.EnabledCostTextColor, inc.CostText!.Color);
    }

    /// <summary>
    /// A null means the key is not written at all. With 120 in the store, GunDamage at 100 is
    /// affordable and Income at 500 is not, so only Income can ever offer the reward.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(1, true)]
    public void Reward_buttons_show_on_exactly_the_unaffordable_rows_when_ShowRw_is_1(int? showRw, bool offered)
    {
        var (scene, _) = ShopScene.Started(s =>
        {
            s.SetFloat("Currency", 120f);
            s.SetFloat("IncIncomeCost", 500f);
            if (showRw is { } v)
            {
                s.SetInt("ShowRw", v);
            }
        });

        Assert.False(scene.UpgradeOf("GunDamage").RwBtn!.ActiveSelf);
        Assert.Equal(offered, scene.UpgradeOf("Income").RwBtn!.ActiveSelf);
    }

    [Fact]
    public void The_reward_purchase_keeps_the_balance_and_skips_the_start_canvas_but_advances_and_saves()
    {
        var (scene, shop) = ShopScene.Started(s => s.SetFloat("Currency", 40f));
        scene.UpgradeOf("HammerDamage").IncreaseAmount = 100f;
        // Marker texts show which canvas is rewritten: a label that still reads stale was not
        // refreshed.
        scene.Player.H_StatText1!.Text = "stale";
        scene.Player.StatText1!.Text = "stale";

        // The balance of 40 is below the price of 100, so this purchase succeeds only because the
        // reward path neither checks nor takes money.
        shop.BuyIncrementalRW("HammerDamage");

        Assert.Equal(40f, scene.Currency.Money);
        Assert.Equal(1, scene.Store.GetInt("IncHammerDamageLevel"));
        Assert.Equal(160f, scene.Store.GetFloat("IncHammerDamageCost"));
        Assert.Equal("stale", scene.Player.H_StatText1.Text);
        Assert.Equal("DAMAGE Lv.1", scene.Player.StatText1.Text);
        Assert.Equal([HapticPreset.MediumImpact], Presets(scene));
    }

    [Fact]
    public void A_paid_purchase_refreshes_both_canvases()
    {
        var (scene, shop) = ShopScene.Started(s => s.SetFloat("Currency", 100f));
        scene.UpgradeOf("HammerDamage").IncreaseAmount = 100f;
        // The label that a reward purchase leaves stale has to change here, which sets the two
        // ways of buying apart.
        scene.Player.H_StatText1!.Text = "stale";

        shop.BuyIncremental("HammerDamage");

        Assert.Equal("DAMAGE Lv.3", scene.Player.H_StatText1.Text);
    }

    [Fact]
    public void A_gun_damage_purchase_across_an_evolve_step_switches_the_gun_at_once_with_the_effect()
    {
        var (scene, shop) = ShopScene.Started(s =>
        {
            s.SetFloat("Currency", 5000f);
            // Bought levels count as bars of gun years and ten bars make a model, so the step from
            // level 9 to 10 brings in the second gun.
            s.SetInt("IncGunDamageLevel", 9);
        });
        var p = scene.Player;
        Assert.Equal("Gun_0", p.CurrentGun!.Name);

        shop.BuyIncremental("GunDamage");

        Assert.Equal("Gun_1", p.CurrentGun!.Name);
        Assert.True(p.CurrentGun.ActiveSelf);
        Assert.False(p.GunList[0].ActiveSelf);
        // The sum is checked because one effect plays for a swap, on either side, and not both.
        Assert.Equal(1, p.EvolveParticleL!.PlayCount + p.EvolveParticleR!.PlayCount);
    }

    [Theory]
    [InlineData("GunDamage", true, false)]
    [InlineData("HammerDamage", false, true)]
    [InlineData("HammerSize", false, true)]
    [InlineData("Income", false, false)]
    public void Only_the_upgraded_weapon_bounces(string id, bool gun, bool hammer)
    {
        var (scene, shop) = ShopScene.Started(s => s.SetFloat("Currency", 1000f));
        var p = scene.Player;

        shop.BuyIncremental(id);
        // 0.075 seconds falls inside the bounce, when the scale is clearly above 1; after 0.2 more
        // it must be back at rest.
        scene.Engine.RunSeconds(0.075f);

        Assert.Equal(gun, p.CurrentGun!.Transform.LocalScale.X > 1.01f);
        Assert.Equal(gun, p.CanvasP!.Transform.LocalScale.X > 1.01f);
        Assert.Equal(hammer, p.CurrentHammer!.Transform.LocalScale.X > 1.01f);
        scene.Engine.RunSeconds(0.2f);
        Assert.Equal(1f, p.CurrentGun.Transform.LocalScale.X, 4);
        Assert.Equal(1f, p.CurrentHammer.Transform.LocalScale.X, 4);
    }

    /// <summary>
    /// The purchases come two frames apart, while the row may still be bouncing. If a new bounce
    /// took the enlarged scale as its resting size, the row would end above 1.
    /// </summary>
    [Fact]
    public void Rapid_purchases_never_stack_the_row_bounce()
    {
        var (scene, shop) = ShopScene.Started(s => s.SetFloat("Currency", 5000f));
        var row = scene.UpgradeOf("GunDamage").EnabledBtn!.Parent!.Transform;

        for (int i = 0; i < 5; i++)
        {
            shop.BuyIncremental("GunDamage");
            scene.Engine.RunFrames(2);
        }

        scene.Engine.RunSeconds(0.5f);
        Assert.Equal(1f, row.LocalScale.X, 4);
    }

    /// <summary>
    /// The multiple is tested on the level after the purchase: with a rate of 4, levels 4 to 24
    /// give six lines, whereas counting from level 0 would give seven. A rate of 0 must write
    /// nothing rather than divide by zero.
    /// </summary>
    [Theory]
    [InlineData(5, true, 5)]
    [InlineData(4, true, 6)]
    [InlineData(5, false, 0)]
    [InlineData(0, true, 0)]
    public void Income_writes_the_evolve_line_on_each_multiple_of_its_rate(int evolveRate, bool hasEvolve, int expectedLines)
    {
        var (scene, shop) = ShopScene.Started(s => s.SetFloat("Currency", 1e9f));
        var income = scene.UpgradeOf("Income");
        income.hasEvolve = hasEvolve;
        income.evolveRate = evolveRate;

        for (int i = 0; i < 25; i++)
        {
            shop.BuyIncremental("Income");
        }

        Assert.Equal(expectedLines, scene.Log.Count(LogLevel.Trace, "Evolve"));
        Assert.Equal(25, income.level);
    }

    [Fact]
    public void Other_upgrades_write_no_evolve_line()
    {
        var (scene, shop) = ShopScene.Started(s => s.SetFloat("Currency", 1e9f));
        var gun = scene.UpgradeOf("GunDamage");
        gun.hasEvolve = true;
        // A rate of 1 matches every level, so the missing line can only come from the id.
        gun.evolveRate = 1;

        shop.BuyIncremental("GunDamage");

        Assert.Equal(0, scene.Log.Count(LogLevel.Trace, "Evolve"));
    }

    [Fact]
    public void Buying_without_the_money_is_refused_with_the_disabled_vibration()
    {
        var (scene, shop) = ShopScene.Started(s => s.SetFloat("Currency", 99f));
        // Starting the scene may have recorded vibrations, so the list is emptied to leave just
        // those of the purchase.
        scene.Haptics.Calls.Clear();

        shop.BuyIncremental("GunDamage");

        Assert.Equal(99f, scene.Currency.Money);
        Assert.Equal(0, scene.UpgradeOf("GunDamage").level);
        // The key must not exist at all: a refusal writes nothing, not even a level of 0.
        Assert.False(scene.Store.HasKey("IncGunDamageLevel"));
        Assert.Equal([HapticCall.PlayConstant(0.2f, 0.25f, 0.2f)], scene.Haptics.Calls);
    }

    /// <summary>
    /// Ids are matched with their case, so gundamage is as unknown as Speed. Neither call vibrates,
    /// unlike a refusal for lack of money.
    /// </summary>
    [Fact]
    public void An_unknown_id_buys_nothing_and_warns()
    {
        var (scene, shop) = ShopScene.Started(s => s.SetFloat("Currency", 1000f));
        scene.Haptics.Calls.Clear();

        shop.BuyIncremental("gundamage");
        shop.BuyIncrementalRW("Speed");

        Assert.Equal(1000f, scene.Currency.Money);
        Assert.All(shop.IncrementalList, inc => Assert.Equal(0, inc.level));
        Assert.Empty(scene.Haptics.Calls);
        Assert.True(HasWarning(scene.Log, "\"gundamage\""));
        Assert.True(HasWarning(scene.Log, "\"Speed\""));
    }

    /// <summary>
    /// Level and price are checked separately: a level of -3 becomes 0 while its price of 250 is
    /// kept, and a bad price falls back to 100 while level 2 stays. The warning names the key that
    /// was rejected.
    /// </summary>
    [Theory]
    [InlineData(-3, 250f, 0, 250f, "IncGunDamageLevel")]
    [InlineData(2, float.NaN, 2, 100f, "IncGunDamageCost")]
    [InlineData(2, float.PositiveInfinity, 2, 100f, "IncGunDamageCost")]
    [InlineData(2, -5f, 2, 100f, "IncGunDamageCost")]
    public void A_saved_level_or_price_no_purchase_could_make_reads_as_the_start_value_with_a_warning(int savedLevel, float savedCost, int level, float cost, string key)
    {
        var (scene, _) = ShopScene.Started(s =>
        {
            s.SetInt("IncGunDamageLevel", savedLevel);
            s.SetFloat("IncGunDamageCost", savedCost);
        });

        var inc = scene.UpgradeOf("GunDamage");
        Assert.Equal((level, cost), (inc.level, inc.currentCost));
        Assert.True(HasWarning(scene.Log, key));
    }

    [Fact]
    public void A_very_high_saved_level_never_wraps_to_a_negative_price_or_level()
    {
        var (scene, shop) = ShopScene.Started(s =>
        {
            s.SetFloat("Currency", 1000f);
            s.SetInt("IncGunDamageLevel", int.MaxValue);
        });

        // One more than int.MaxValue would wrap to a negative level, so the level has to stay
        // where it is. The reward path is used so that the balance plays no part.
        shop.BuyIncrementalRW("GunDamage");

        var inc = scene.UpgradeOf("GunDamage");
        Assert.Equal(int.MaxValue, inc.level);
        Assert.True(inc.currentCost > 0f);
    }

    [Fact]
    public void The_cover_not_the_button_takes_a_click_on_an_unaffordable_row()
    {
        var (scene, _) = ShopScene.Started(s => s.SetFloat("Currency", 50f));
        scene.Haptics.Calls.Clear();

        var hit = scene.Engine.Ui.HitTest(s_firstBuyButton, 1080, 1920);
        // The hit test returns the topmost clickable object, so an active cover shields the buy
        // button under it and answers with the refusal vibration.
        Assert.Equal(ShopBuilder.CoverName, hit?.SceneObject.Name);
        hit!.Click();

        Assert.Equal(50f, scene.Currency.Money);
        Assert.Equal([HapticCall.PlayConstant(0.2f, 0.25f, 0.2f)], scene.Haptics.Calls);
    }

    [Fact]
    public void On_an_affordable_row_the_click_reaches_the_buy_button_and_buys()
    {
        var (scene, _) = ShopScene.Started(s => s.SetFloat("Currency", 100f));

        var hit = scene.Engine.Ui.HitTest(s_firstBuyButton, 1080, 1920);
        Assert.Equal(ShopBuilder.BuyButtonName, hit?.SceneObject.Name);
        // The button's parent is the row, named after the upgrade id, which proves that the click
        // landed on the first card.
        Assert.Equal("GunDamage", hit!.SceneObject.Parent!.Name);
        hit.Click();

        Assert.Equal(0f, scene.Currency.Money);
        Assert.Equal(1, scene.UpgradeOf("GunDamage").level);
        // The purchase leaves 0 against a new price of 160, so the cover is back straight away.
        Assert.True(scene.UpgradeOf("GunDamage").DisableBtn!.ActiveSelf);
    }
}
