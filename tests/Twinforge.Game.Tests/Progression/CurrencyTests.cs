/*
 * Checks how money is printed, earned and spent. The formatting tests call the static formatter
 * with a fixed culture or swap the current culture around MoneyToText. The others start a scene
 * and act through scene.Currency, then read back the balance, the label or a shop row, because one
 * change of the balance has to reach them without a further call from the test.
 */
using System.Globalization;
using Twinforge.Game.Progression;
using Twinforge.Game.Tests.Player;
using Twinforge.Platform.Ui;

namespace Twinforge.Game.Tests.Progression;

public sealed class CurrencyTests
{
    /// <summary>
    /// The suffix is chosen from the unrounded value: 999.999 is still below 1000, so it prints
    /// 1000 and not 1K, and 999999 prints 1000K. The suffixes end at ae, hence 5000ae, and negative
    /// amounts get none.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(5f, "5")]
    [InlineData(0.5f, "0.50")]
    [InlineData(999f, "999")]
    [InlineData(999.999f, "1000")]
    [InlineData(1000f, "1K")]
    [InlineData(1500f, "1.50K")]
    [InlineData(1250000f, "1.25M")]
    [InlineData(999999f, "1000K")]
    [InlineData(2e9f, "2B")]
    [InlineData(1e12f, "1T")]
    [InlineData(1e15f, "1aa")]
    [InlineData(1e27f, "1ae")]
    [InlineData(5e30f, "5000ae")]
    [InlineData(-1500f, "-1500")]
    [InlineData(-2.5f, "-2.50")]
    public void Money_text_picks_the_suffix_before_rounding_and_drops_only_a_zero_decimal_ending(float value, string expected)
    {
        Assert.Equal(expected, EX_CurrencyManager.FormatMoney(value, CultureInfo.InvariantCulture));
    }

    [Theory]
    [InlineData(1500f, "1,50K")]
    [InlineData(2000f, "2K")]
    [InlineData(0.5f, "0,50")]
    [InlineData(1250000f, "1,25M")]
    public void With_a_decimal_comma_the_current_culture_prints_a_comma_and_drops_a_comma_zero_ending(float value, string expected)
    {
        var scene = PlayerScene.Started();
        var before = CultureInfo.CurrentCulture;
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        // The current culture outlives the test on its thread, so it is put back even when the
        // assertion fails.
        try
        {
            CultureInfo.CurrentCulture = comma;
            Assert.Equal(expected, scene.Currency.MoneyToText(value));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Theory]
    [InlineData(0, 0.1f, 100f, 100f)]
    [InlineData(3, 0.1f, 100f, 130f)]
    [InlineData(0, 5f, 37.25f, 37.25f)]
    public void Earning_pays_the_income_multiplier_times_the_value_into_the_store(int incomeLevel, float increase, float value, float expected)
    {
        var scene = PlayerScene.Started();
        scene.UpgradeOf("Income").level = incomeLevel;
        scene.UpgradeOf("Income").IncreaseAmount = increase;
        scene.Store.SetFloat("Currency", 50f);

        // At level 3 with 0.1 per level the multiplier is 1 + 0.1 × 3 = 1.3, so 100 pays 130 on
        // top of the 50 already stored.
        scene.Currency.EarnMoney(value, 1f);

        Assert.Equal(50f + expected, scene.Store.GetFloat("Currency"), 3);
        Assert.Equal(1f + (increase * incomeLevel), scene.Currency.IncomeMultiplier, 5);
    }

    [Fact]
    public void Earning_refreshes_the_shop_so_a_row_becomes_affordable()
    {
        var (scene, shop) = ShopScene.Started();
        var row = scene.UpgradeOf("GunDamage");
        Assert.True(row.DisableBtn!.ActiveSelf);

        // 100 is exactly the base price of the row, so this one earning has to lift the cover.
        scene.Currency.EarnMoney(100f, 1f);

        Assert.False(row.DisableBtn.ActiveSelf);
        Assert.Equal(shop.EnabledCostTextColor, row.CostText!.Color);
    }

    [Fact]
    public void Spending_takes_the_amount_even_below_zero_and_the_label_follows_every_write()
    {
        var scene = PlayerScene.Started();
        var label = new Label();
        scene.Currency.MoneyText = label;
        scene.Store.SetFloat("Currency", 1000f);

        scene.Currency.SpendMoney(1500f);

        Assert.Equal(-500f, scene.Currency.Money);
        Assert.Equal("-500", label.Text);
        // The second argument multiplies the earning as well: -500 + 2000 × 2 = 3500.
        scene.Currency.EarnMoney(2000f, 2f);
        Assert.Equal(3500f, scene.Currency.Money);
        Assert.Equal("3.50K", label.Text);
    }

    [Fact]
    public void Run_takings_grow_without_touching_the_balance()
    {
        var scene = PlayerScene.Started();

        scene.Currency.EarnInGameMoney(5f);
        scene.Currency.EarnInGameMoney(20f);

        Assert.Equal(25f, scene.Currency.InGameMoney);
        Assert.Equal(0f, scene.Currency.Money);
    }
}
