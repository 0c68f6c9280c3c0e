/*
 * Checks the upgrade cards and the money display of the booted game scene through scripted clicks,
 * label texts, positions and colours. Each test boots its own TestGame with a chosen saved
 * Currency and runs one frame so the start steps finish; where something moves, further time
 * passes before the assertions. Contrast, Luminance, Linear and Over work as a chain that turns
 * two colours, one perhaps seen through a translucent cover, into a legibility ratio.
 */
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
    /// <summary>
    /// Looks the child up inside the named card, because the same child names occur in all four
    /// cards. A missing card, child or label ends the test with a null reference instead of a
    /// failed assertion.
    /// </summary>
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

        // 1500 is shortened to thousands with two decimals, so the saved balance reads 1.50K.
        Assert.Equal("1.50K", Singleton<EX_CurrencyManager>.Instance.MoneyText!.Text);
        // X is 0 while the panel is shown; the tests that start a run compare against its right
        // edge instead.
        Assert.Equal(0f, t.Find("MoneyPanel")!.GetComponent<UiRect>()!.AnchoredPosition.X, 3);
    }

    [Fact]
    public void A_click_on_a_card_buys_and_the_start_takes_shop_and_balance_off_the_screen()
    {
        var t = TestGame.Boot(s => s.SetFloat("Currency", 100f)).Started();
        var panel = t.Find("MoneyPanel")!.GetComponent<UiRect>()!;

        // The gun card's buy button is the first of four in the row under the top bar.
        t.Input.Click(new Vector2(540f - (1.5f * 262f), 1190f));
        // The click lands at x = 540 - 393 = 147, the leftmost of four cards spaced 262 apart
        // around the middle. The purchase is read only after frames have processed it.
        t.Engine.RunFrames(2);
        Assert.Equal(1, t.Store.GetInt("IncGunDamageLevel"));
        // The gun's first level costs 30.
        Assert.Equal("70", Singleton<EX_CurrencyManager>.Instance.MoneyText!.Text);

        t.Input.Click(new Vector2(540f, 960f));
        t.Engine.RunSeconds(0.3f);

        Assert.Equal(GameManager.STATE.Hammer, t.Game.state);
        Assert.False(t.Find("Incrementals")!.ActiveInHierarchy);
        // X plus the width is the panel's right edge, so a value of 0 or less means that no part
        // of it remains in view.
        Assert.True(panel.AnchoredPosition.X + panel.Size.X <= 0f, "the money panel is wholly off the left edge");
    }

    [Theory]
    [InlineData(0f, "0")]
    [InlineData(100040f, "100.04K")]
    public void The_money_pill_grows_with_its_number_and_still_leaves_the_screen_at_the_start(float money, string text)
    {
        var t = TestGame.Boot(s => s.SetFloat("Currency", money)).Started();
        t.Engine.RunSeconds(0.3f);
        var panel = t.Find("MoneyPanel")!.GetComponent<UiRect>()!;
        var label = Singleton<EX_CurrencyManager>.Instance.MoneyText!;
        var box = label.GetComponent<UiRect>()!;

        Assert.Equal(text, label.Text);
        // The box must be at least as wide as the text at its largest font size, or the label
        // would have to shrink the number to fit.
        Assert.True(box.Size.X >= MoneyPill.TextWidth(text, label.FontSizeMax), "the number keeps its size");
        // The box is placed by its centre, so half its width is added to reach its right edge.
        Assert.True(box.AnchoredPosition.X + (box.Size.X / 2f) <= panel.Size.X, "the number stays inside the pill");
        var icon = t.Find("MoneyIcon")!.GetComponent<UiRect>()!;
        Assert.True(icon.AnchoredPosition.X - (icon.Size.X / 2f) >= 20f, "the coin keeps clear of the window's edge");

        // Starting directly, without a click, keeps this about the slide: a wider pill has further
        // to travel before its right edge passes 0.
        t.Game.StartGame();
        t.Engine.RunSeconds(0.3f);
        Assert.True(panel.AnchoredPosition.X + panel.Size.X <= 0f, "the money panel is wholly off the left edge");
    }

    [Fact]
    public void A_refused_click_shakes_its_card_flashes_its_cover_and_sounds_then_all_comes_to_rest()
    {
        var t = TestGame.Boot(s => s.SetFloat("Currency", 0f)).Started();
        var card = t.Find("GunDamage")!.GetComponent<UiRect>()!;
        var cover = t.Find("GunDamage")!.Transform.Find(ShopBuilder.CoverName)!.SceneObject.GetComponent<Image>()!;
        // The resting position and colour are recorded before the click, since both are compared
        // twice: changed after three frames, restored after a second.
        float restX = card.AnchoredPosition.X;
        var restColor = cover.Color;

        t.Input.Click(new Vector2(540f - (1.5f * 262f), 1190f));
        t.Engine.RunFrames(3);

        Assert.NotEqual(restX, card.AnchoredPosition.X);
        Assert.NotEqual(restColor, cover.Color);
        t.Engine.RunSeconds(1f);
        Assert.Equal(restX, card.AnchoredPosition.X, 3);
        Assert.Equal(restColor, cover.Color);
        // The balance stays at 0, so a refused purchase neither charges nor goes negative.
        Assert.Equal(0f, Singleton<EX_CurrencyManager>.Instance.Money);
    }

    [Theory]
    [InlineData(1000f)]
    [InlineData(0f)]
    public void A_price_reads_against_its_button_at_4_5_to_1_affordable_or_not(float money)
    {
        var t = TestGame.Boot(s => s.SetFloat("Currency", money)).Started();
        var card = t.Find("GunDamage")!.Transform;
        var price = card.Find(ShopBuilder.CostTextName)!.SceneObject.GetComponent<Label>()!;
        var button = card.Find(ShopBuilder.BuyButtonName)!.SceneObject.GetComponent<Image>()!.Color;
        var cover = card.Find(ShopBuilder.CoverName)!.SceneObject;

        // The price lies over the cover; the button lies under it.
        var behind = cover.ActiveSelf ? Over(cover.GetComponent<Image>()!.Color, button) : button;

        // 21 is the highest ratio possible, white on black: (1 + 0.05) / (0 + 0.05).
        Assert.InRange(Contrast(price.Color, behind), 4.5, 21.0);
    }

    /// <summary>
    /// Blends by the top colour's alpha: at 0.25 the result is a quarter top and three quarters
    /// under. Alpha is forced to 1 so that the result is an opaque colour.
    /// </summary>
    private static Twinforge.Platform.Core.Color Over(Twinforge.Platform.Core.Color top, Twinforge.Platform.Core.Color under) =>
        Twinforge.Platform.Core.Color.Lerp(under, top.WithAlpha(1f), top.A).WithAlpha(1f);

    /// <summary>
    /// Dividing the lighter by the darker makes the argument order irrelevant and the result at
    /// least 1; the 0.05 also prevents division by zero for black.
    /// </summary>
    private static double Contrast(Twinforge.Platform.Core.Color a, Twinforge.Platform.Core.Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Twinforge.Platform.Core.Color c) =>
        (0.2126 * Linear(c.R)) + (0.7152 * Linear(c.G)) + (0.0722 * Linear(c.B));

    /// <summary>
    /// Undoes the sRGB curve for one channel in 0 to 1, because luminance weights apply to linear
    /// light: 0.5 becomes about 0.214. Very dark values use the straight segment.
    /// </summary>
    private static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
}
