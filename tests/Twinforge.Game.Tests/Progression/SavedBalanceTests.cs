/*
 * Checks what happens to a saved balance or tuning value that is of another type, unreadable, not
 * finite, negative or very large. Each test writes the value in the callback of TestGame.Boot,
 * which runs before the game starts, and only then takes the managers from Singleton. The common
 * rule is that play goes on with a usable number while the saved entry is left alone until the
 * player really earns something, and that the log says so once.
 */
using Twinforge.Game.Progression;
using Twinforge.Game.Runtime;
using Twinforge.Game.Save;
using Twinforge.Game.Tests.Support;
using Twinforge.Platform.Settings;

namespace Twinforge.Game.Tests.Progression;

public sealed class SavedBalanceTests
{
    [Theory]
    [InlineData("int")]
    [InlineData("text")]
    public void A_balance_saved_as_another_numeric_type_is_kept_at_start(string savedAs)
    {
        var t = TestGame.Boot(store => Save(store, savedAs, "500")).Started();

        Assert.Equal(500f, Singleton<EX_CurrencyManager>.Instance.Money);
        // The default of -1 would show that the entry had been lost.
        Assert.Equal(500f, t.Store.GetFloat(SaveKeys.Currency, -1f));
    }

    [Theory]
    [InlineData("five hundred")]
    [InlineData("NaN")]
    [InlineData("")]
    public void A_balance_that_cannot_be_read_is_never_overwritten_at_start(string value)
    {
        var t = TestGame.Boot(store => Save(store, "text", value)).Started();
        // The frames give per-frame code a chance to write the balance back, which must not happen
        // here.
        t.Engine.RunFrames(30);

        Assert.Equal(0f, Singleton<EX_CurrencyManager>.Instance.Money);
        Assert.Equal(value, t.Store.GetString(SaveKeys.Currency, "overwritten"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_balance_that_is_no_amount_of_money_plays_as_0_buys_nothing_and_the_next_earning_saves_a_real_one(float saved)
    {
        var t = TestGame.Boot(store => store.SetFloat(SaveKeys.Currency, saved)).Started();
        var money = Singleton<EX_CurrencyManager>.Instance;
        var shop = Singleton<EX_IncrementalManager>.Instance;
        t.Engine.RunFrames(30);

        shop.BuyIncremental(PlayerStatManager.GunDamageID);
        shop.BuyIncremental(PlayerStatManager.HammerDamageID);

        Assert.Equal(0f, money.Money);
        Assert.Equal(0, t.Store.GetInt(SaveKeys.IncLevel(PlayerStatManager.GunDamageID), 0));
        Assert.Equal(0, t.Store.GetInt(SaveKeys.IncLevel(PlayerStatManager.HammerDamageID), 0));
        // The bits are compared, so the stored value must be exactly the one saved, NaN included.
        Assert.Equal(BitConverter.SingleToInt32Bits(saved), BitConverter.SingleToInt32Bits(t.Store.GetFloat(SaveKeys.Currency, 1f)));
        Assert.Equal("0", money.MoneyText!.Text);
        // One warning is allowed for the start, thirty frames and two refused purchases together.
        var warning = Assert.Single(t.Log.Entries, e => e.Message.Contains("\"Currency\"", StringComparison.Ordinal));
        Assert.Contains("counts as 0", warning.Message, StringComparison.Ordinal);

        // The earning is added to 0, not to the stored value, since NaN or infinity plus 50 would
        // never become a real amount again.
        money.EarnMoney(50f, 1f);

        Assert.Equal(50f, t.Store.GetFloat(SaveKeys.Currency, -1f));
    }

    [Fact]
    public void A_negative_balance_is_played_as_saved_and_said_once()
    {
        var t = TestGame.Boot(store => store.SetFloat(SaveKeys.Currency, -5f)).Started();
        t.Engine.RunFrames(30);

        Assert.Equal(-5f, Singleton<EX_CurrencyManager>.Instance.Money);
        Assert.Single(t.Log.Entries, e => e.Message.Contains("is negative (-5)", StringComparison.Ordinal));
    }

    [Fact]
    public void An_earning_too_small_to_change_a_huge_balance_is_said_to_be_lost()
    {
        // As a float this is 2147483648, where neighbouring values lie 256 apart, so adding 50
        // rounds back to the same number.
        var t = TestGame.Boot(store => store.SetFloat(SaveKeys.Currency, int.MaxValue)).Started();

        Singleton<EX_CurrencyManager>.Instance.EarnMoney(50f, 1f);

        Assert.Single(t.Log.Entries, e => e.Message.Contains("the earning is lost", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(SaveKeys.BaseDamage, float.NaN)]
    [InlineData(SaveKeys.GateMultiplier, float.PositiveInfinity)]
    [InlineData(SaveKeys.BaseHammerSize, float.NegativeInfinity)]
    public void A_tuning_override_that_is_no_finite_number_gives_way_to_the_design_value_with_one_warning(string key, float saved)
    {
        var t = TestGame.Boot(store => store.SetFloat(key, saved)).Started();
        var stats = Singleton<PlayerStatManager>.Instance;

        t.Engine.RunFrames(10);
        // The gate gain is what brings the saved multiplier into use; an infinite one would
        // otherwise end up in the gun damage.
        stats.SetGateValue(PlayerStatManager.GunDamageID, 5f, false);

        Assert.All([stats.BulletDamage, stats.BulletRate, stats.HammerSize, stats.CurrentGunDamage], v => Assert.True(float.IsFinite(v)));
        Assert.Single(t.Log.Entries, e => e.Message.Contains($"\"{key}\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// The storage type is the point here: int goes in through SetInt, and any other word stores
    /// the text unparsed.
    /// </summary>
    private static void Save(MemorySettingsStore store, string savedAs, string value)
    {
        if (savedAs == "int")
        {
            store.SetInt(SaveKeys.Currency, int.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
        }
        else
        {
            store.SetString(SaveKeys.Currency, value);
        }
    }
}
