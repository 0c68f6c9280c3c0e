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
        Assert.Equal(500f, t.Store.GetFloat(SaveKeys.Currency, -1f));
    }

    [Theory]
    [InlineData("five hundred")]
    [InlineData("NaN")]
    [InlineData("")]
    public void A_balance_that_cannot_be_read_is_never_overwritten_at_start(string value)
    {
        var t = TestGame.Boot(store => Save(store, "text", value)).Started();
        t.Engine.RunFrames(30);

        Assert.Equal(0f, Singleton<EX_CurrencyManager>.Instance.Money);
        Assert.Equal(value, t.Store.GetString(SaveKeys.Currency, "overwritten"));
    }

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
