/*
 * Checks the shop part of the scene configuration: the shipped upgrade list with its titles and
 * key colours, and the messages for damaged fields. The damaged texts are made by replacing a
 * piece of the shipped scene.json, so everything around the fault stays valid.
 */
using Twinforge.Game.Config;
using Twinforge.Game.Tests.Support;

namespace Twinforge.Game.Tests.Config;

public sealed class EconomyConfigTests
{
    private static string Shipped => File.ReadAllText(Path.Combine(TestGame.ContentRoot, "scene.json"));

    [Fact]
    public void The_shipped_catalogue_has_the_four_upgrades_in_order_with_their_titles_and_key_colours()
    {
        var config = SceneConfig.Parse(Shipped);

        Assert.Equal(["GunDamage", "HammerDamage", "HammerSize", "Income"], config.Upgrades.Select(u => u.Id));
        Assert.Equal(["GUN", "HAMMER", "SIZE", "INCOME"], config.UpgradeTitles());
        Assert.Equal(4, config.StatKeys.CapMaterials.Count);
        Assert.Equal(4, config.StatKeys.PressedColorValues.Count);
    }

    /// <summary>
    /// The rows cover a wrong colour, lists that do not have four entries, a bad item named by its
    /// index from 0, and an unknown field.
    /// </summary>
    [Theory]
    [InlineData("\"disabledCostTextColor\": \"#FF9E9E\"", "\"disabledCostTextColor\": \"red\"", "shop.disabledCostTextColor must be a colour")]
    [InlineData("\"shop\": {", "\"statKeys\": { \"capColors\": [\"#FFFFFF\"] },\n  \"shop\": {", "statKeys.capColors and statKeys.pressedColors must list 4 colours")]
    [InlineData("\"shop\": {", "\"statKeys\": { \"pressedColors\": [\"#FFFFFF\", \"#FFFFFF\", \"#FFFFFF\", \"x\"] },\n  \"shop\": {", "statKeys.pressedColors[3] must be a colour")]
    [InlineData("\"title\": \"GUN\"", "\"title\": \"GUN\", \"price\": 3", "price")]
    public void A_bad_shop_or_key_field_names_the_file_and_the_field(string find, string replace, string expected)
    {
        string text = Shipped.Replace(find, replace, StringComparison.Ordinal);
        // Replace returns the same text when it finds nothing. This stops a reworded scene.json
        // from turning the row into a test of the undamaged file.
        Assert.NotEqual(Shipped, text);

        var e = Assert.Throws<SceneConfigException>(() => SceneConfig.Parse(text));

        Assert.StartsWith("scene.json: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }
}
