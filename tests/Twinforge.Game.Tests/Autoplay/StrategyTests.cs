/*
 * Plays one level per strategy and reads the effect from the LevelResult: hammer damage shows
 * which gate was taken, upgrade levels show what was bought. The gate tests swap in a tiny level
 * with a single gate row, so that nothing else changes the damage, while the shop test keeps the
 * shipped level. The remaining tests cover turning names into strategies.
 */
using Twinforge.Game.Autoplay;
using Twinforge.Game.Save;
using Twinforge.Game.Tests.Support;

namespace Twinforge.Game.Tests.Autoplay;

/// <summary>The strategies play the same game differently: where they steer, which gate they take, what they buy.</summary>
public sealed class StrategyTests
{
    // One row: the best gate on the left, the worst on the right, nothing in the middle.
    private const string OneRow = """
        { "elements": [
            { "kind": "road", "from": -10, "length": 82 },
            { "kind": "gateRow", "z": 25, "width": 2.5, "gates": [
                { "x": -2.2, "type": "Damage", "value": 40 }, { "x": 2.2, "type": "Damage", "value": -40 } ] },
            { "kind": "switchDoor", "z": 50, "type": "Gun" },
            { "kind": "levelEnd", "z": 70 }
        ] }
        """;

    /// <summary>
    /// The level text replaces Level_1 in a temporary copy of the content; null keeps the shipped
    /// one. The copy lives until the method returns, so the level has to be played in here.
    /// </summary>
    private static LevelResult PlayOne(Strategy strategy, Action<Platform.Settings.MemorySettingsStore>? saved = null, string? level = OneRow)
    {
        using var content = TempContent.CopyOfShipped();
        if (level is not null)
        {
            content.Write("Levels/Level_1.json", level);
        }

        var t = TestGame.Boot(saved, contentRoot: content.Root);
        return new Simulator(t.Engine, strategy).PlayLevel();
    }

    [Theory]
    [InlineData("bot", true)]
    [InlineData("worst-gates", false)]
    public void The_bot_takes_the_best_gate_of_a_row_and_worst_gates_the_worst(string name, bool gained)
    {
        Assert.True(Strategy.TryParse(name, out var strategy));

        var line = PlayOne(strategy);

        Assert.Equal(LevelResult.Win, line.Outcome);
        // Damage starts at 1, as the straight run shows, so 1.5 separates a run that gained from
        // one that did not.
        Assert.Equal(gained, line.HammerDamage > 1.5f);
    }

    [Fact]
    public void Straight_never_steers_and_passes_between_the_gates()
    {
        var line = PlayOne(Strategy.Straight);

        Assert.Equal(LevelResult.Win, line.Outcome);
        // Gates 2.5 wide centred at -2.2 and 2.2 leave a gap from -0.95 to 0.95, so a middle run
        // meets neither.
        Assert.Equal(1f, line.HammerDamage, 3);
    }

    [Theory]
    [InlineData("never-buy", new[] { 0, 0, 0, 0 })]
    [InlineData("only-HammerSize", new[] { 0, 0, 3, 0 })]
    [InlineData("bot", new[] { 1, 1, 2, 0 })]
    public void The_shop_buys_what_the_strategy_allows(string name, int[] levels)
    {
        Assert.True(Strategy.TryParse(name, out var strategy));

        // 130 buys the cheapest first: size (25), gun and hammer (30 each), size again (35.50); or three sizes alone.
        var line = PlayOne(strategy, s => s.SetFloat(SaveKeys.Currency, 130f), level: null);

        // The four purchases of the bot cost 120.50 together. The 9.50 left buys nothing more, so
        // the last level stays 0.
        Assert.Equal(levels, line.UpgradeLevels);
    }

    [Theory]
    [InlineData("bot")]
    [InlineData("only-Income")]
    [InlineData("worst-gates")]
    public void Every_listed_name_parses_to_itself(string name)
    {
        Assert.True(Strategy.TryParse(name, out var s));
        Assert.Equal(name, s.Name);
        Assert.Contains(name, Strategy.Names);
    }

    /// <summary>
    /// Names are case-sensitive, and "only-" must be followed by the id of an existing upgrade.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Bot")]
    [InlineData("only-")]
    [InlineData("only-Speed")]
    public void An_unknown_name_is_refused(string name) => Assert.False(Strategy.TryParse(name, out _));
}
