using System.Numerics;
using Twinforge.Game.Progression;
using Twinforge.Platform.Core;
using Twinforge.Platform.Ui;

namespace Twinforge.Game.Setup;

/// <summary>
/// Builds one card per upgrade in a row under the top bar of the shop's panel, named after the upgrade's
/// ID: title, level, a buy button with the price, the cover shown while the upgrade is
/// unaffordable and the reward button above it. Children made later take the click, so the cover
/// takes it from the buy button and the reward button from the cover.
/// </summary>
public static class ShopBuilder
{
    public const string TitleName = "Title";
    public const string LevelTextName = "LevelText";
    public const string IconName = "Icon";
    public const string BuyButtonName = "EnabledBtn";
    public const string CostTextName = "CostText";
    public const string CoverName = "DisableBtn";
    public const string RewardButtonName = "RwBtn";
    public const string RewardText = "FREE";

    private static readonly Vector2 s_cardSize = new(250f, 340f);
    private const float CardSpacing = 262f;
    // Under the top bar and the developer corners, so the screen below, thumb zone included, is free for the start tap.
    private const float CardY = -650f;

    /// <param name="titles">The card titles in catalogue order; a missing one shows the ID.</param>
    public static void AddRows(Engine engine, EX_IncrementalManager shop, IReadOnlyList<string> titles)
    {
        if (shop.IncrementalButtons is null)
        {
            return;
        }

        var panel = shop.IncrementalButtons.SceneObject;
        int n = shop.IncrementalList.Count;
        for (int i = 0; i < n; i++)
        {
            var inc = shop.IncrementalList[i];
            string id = inc.ID;
            float x = (i - ((n - 1) / 2f)) * CardSpacing;
            var card = GameScene.Widget(engine, id, panel, new Vector2(0.5f, 1f), new Vector2(x, CardY), s_cardSize);
            // Opaque, so the track behind the row does not show through the texts.
            card.AddComponent(new Image { Color = new Color(0.09f, 0.11f, 0.2f, 1f), Rounded = true });
            // The whole card buys, so a tap beside its green button never falls through to the start control.
            card.AddComponent<Button>().AddListener(() => shop.BuyIncremental(id));

            var title = GameScene.Widget(engine, TitleName, card, new Vector2(0.5f, 1f), new Vector2(0f, -42f), new Vector2(230f, 64f));
            title.AddComponent(new Label { Text = i < titles.Count ? titles[i] : id, FontSize = 34f, FontSizeMax = 38f, Color = Color.White });

            var level = GameScene.Widget(engine, LevelTextName, card, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(230f, 60f));
            inc.LevelText = level.AddComponent(new Label { FontSize = 46f, FontSizeMax = 46f, Color = new Color(1f, 0.86f, 0.35f) });

            // The upgrade's picture is named by its ID; the window draws it beside the level.
            var icon = GameScene.Widget(engine, IconName, card, new Vector2(0f, 1f), new Vector2(40f, -110f), new Vector2(62f, 62f));
            icon.AddComponent(new Image { Color = Color.White, Picture = id });

            // A deep green, so the white price on it reads at better than 4.5 to 1.
            var buy = GameScene.Widget(engine, BuyButtonName, card, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(220f, 130f));
            buy.AddComponent(new Image { Color = new Color(0.1f, 0.46f, 0.2f), Rounded = true });
            buy.AddComponent<Button>().AddListener(() => shop.BuyIncremental(id));
            inc.EnabledBtn = buy;

            var cover = GameScene.Widget(engine, CoverName, card, new Vector2(0.5f, 0.5f), Vector2.Zero, s_cardSize);
            var coverLook = cover.AddComponent(new Image { Color = new Color(0.04f, 0.04f, 0.07f, 0.7f), Rounded = true });
            var shake = card.AddComponent(new ShopCardShake { Card = card.GetComponent<UiRect>(), Cover = coverLook });
            cover.AddComponent<Button>().AddListener(() =>
            {
                shop.DisabledHaptic();
                shake.Refuse();
            });
            inc.DisableBtn = cover;

            // The price lies over the cover, so an unaffordable one stays as readable as the rest:
            // the cover dims the card, the price's own colour says it cannot be bought.
            var cost = GameScene.Widget(engine, CostTextName, card, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(200f, 100f));
            inc.CostText = cost.AddComponent(new Label { FontSize = 56f, FontSizeMax = 60f });

            var reward = GameScene.Widget(engine, RewardButtonName, card, new Vector2(0.5f, 1f), new Vector2(0f, 40f), new Vector2(200f, 80f));
            reward.AddComponent(new Image { Color = new Color(0.62f, 0.35f, 0.95f), Rounded = true });
            reward.AddComponent<Button>().AddListener(() => shop.BuyIncrementalRW(id));
            var rewardText = GameScene.Widget(engine, "Text", reward, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180f, 64f));
            rewardText.AddComponent(new Label { Text = RewardText, FontSize = 44f, FontSizeMax = 44f });
            reward.SetActive(false);
            inc.RwBtn = reward;
        }
    }
}
