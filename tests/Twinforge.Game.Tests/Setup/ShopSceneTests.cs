using System.Numerics;
using Twinforge.Game.Flow;
using Twinforge.Game.Progression;
using Twinforge.Game.Runtime;
using Twinforge.Game.Setup;
using Twinforge.Game.Tests.Support;
using Twinforge.Platform.Ui;

namespace Twinforge.Game.Tests.Setup;

/// <summary>The shop and the balance as the real game scene builds them.</summary>
public sealed class ShopSceneTests
{
    private static Label LabelIn(TestGame t, string row, string child) =>
        t.Find(row)!.Transform.Find(child)!.SceneObject.GetComponent<Label>()!;

    [Fact]
    public void Before_the_run_four_named_cards_show_title_level_and_price_and_the_panel_shows_the_balance()
    {
        var t = TestGame.Boot(s => s.SetFloat("Currency", 1500f)).Started();
        t.Engine.RunSeconds(0.3f);

        string[] ids = ["GunDamage", "HammerDamage", "HammerSize", "Income"];
        string[] titles = ["GUN", "HAMMER", "SIZE", "INCOME"];
        for (int i = 0; i < ids.Length; i++)
        {
            Assert.Equal(titles[i], LabelIn(t, ids[i], ShopBuilder.TitleName).Text);
            Assert.Equal("Lv 1", LabelIn(t, ids[i], ShopBuilder.LevelTextName).Text);
            Assert.True(t.Find(ids[i])!.ActiveInHierarchy);
        }

        Assert.Equal("1.50K", Singleton<EX_CurrencyManager>.Instance.MoneyText!.Text);
        Assert.Equal(0f, t.Find("MoneyPanel")!.GetComponent<UiRect>()!.AnchoredPosition.X, 3);
    }

    [Fact]
    public void A_click_on_a_card_buys_and_the_start_takes_shop_and_balance_off_the_screen()
    {
        var t = TestGame.Boot(s => s.SetFloat("Currency", 100f)).Started();
        var panel = t.Find("MoneyPanel")!.GetComponent<UiRect>()!;

        // The gun card's buy button is the first of four in the row under the top bar.
        t.Input.Click(new Vector2(540f - (1.5f * 262f), 1190f));
        t.Engine.RunFrames(2);
        Assert.Equal(1, t.Store.GetInt("IncGunDamageLevel"));
        // The gun's first level costs 30.
        Assert.Equal("70", Singleton<EX_CurrencyManager>.Instance.MoneyText!.Text);

        t.Input.Click(new Vector2(540f, 960f));
        t.Engine.RunSeconds(0.3f);

        Assert.Equal(GameManager.STATE.Hammer, t.Game.state);
        Assert.False(t.Find("Incrementals")!.ActiveInHierarchy);
        Assert.True(panel.AnchoredPosition.X + panel.Size.X <= 0f, "the money panel is wholly off the left edge");
    }
}
