/*
 * Boots a game, sets an AutoplayBot as the engine's input source and steps one frame at a time, so
 * that each test can look at the state between frames. The bot's choices are judged by their
 * effects: where the player crosses a gate row, which upgrade levels rise, and whether obstacles
 * are hit. Each loop has a frame limit, so a stuck bot ends in a failed assertion instead of a
 * hang.
 */
using Twinforge.Game.Autoplay;
using Twinforge.Game.Flow;
using Twinforge.Game.Progression;
using Twinforge.Game.Runtime;
using Twinforge.Game.Save;
using Twinforge.Game.Tests.Support;

namespace Twinforge.Game.Tests.Autoplay;

/// <summary>What the bot does on the track and in the shop, each through the input a player gives.</summary>
public sealed class AutoplayBotTests
{
    /// <summary>
    /// Boots a game whose Level_1 file is a road from z -10 to 120 with its end at 120, plus the
    /// given elements. The text is spliced in after a comma, so it must hold at least one JSON
    /// object and no trailing comma.
    /// </summary>
    private static TestGame Level(string elements, Action<Platform.Settings.MemorySettingsStore>? saved = null)
    {
        // The boot reads every content file once, so the copy can go as soon as the game is up.
        using var content = TempContent.CopyOfShipped();
        content.Write("Levels/Level_1.json", "{ \"elements\": [ { \"kind\": \"road\", \"from\": -10, \"length\": 130 }, { \"kind\": \"levelEnd\", \"z\": 120 }, " + elements + " ] }");
        return TestGame.Boot(saved, contentRoot: content.Root);
    }

    [Theory]
    [InlineData(-2f, 2f)]
    [InlineData(2f, -2f)]
    public void The_bot_runs_through_the_best_gate_of_a_row(float goodX, float badX)
    {
        string row = $$"""
            { "kind": "gateRow", "z": 30, "width": 2.5, "gates": [
                { "x": {{badX}}, "type": "Damage", "value": -10 },
                { "x": {{goodX}}, "type": "Damage", "value": 30 } ] }
            """;
        var t = Level(row);
        t.Engine.InputSource = new AutoplayBot(t.Engine);
        var player = t.Game.player!;
        // NaN means the row has not been reached; the first frame at or past z 30 replaces it, and
        // later frames leave it alone.
        float xAtRow = float.NaN;
        for (int f = 0; f < 60 * 20 && player.Transform.Position.Z < 31f; f++)
        {
            t.Engine.RunFrames(1);
            if (float.IsNaN(xAtRow) && player.Transform.Position.Z >= 30f)
            {
                xAtRow = player.Transform.Position.X;
            }
        }

        Assert.True(player.Transform.Position.Z >= 31f, "the run got past the row");
        Assert.True(Singleton<PlayerStatManager>.Instance.GateHammerDamageValue > 0f, "the +30 gate was the one passed");
        Assert.InRange(xAtRow, goodX - 0.6f, goodX + 0.6f);
    }

    [Fact]
    public void In_the_shop_the_bot_buys_cheapest_first_until_nothing_is_affordable_then_starts()
    {
        var t = TestGame.Boot(s => s.SetFloat(SaveKeys.Currency, 1000f));
        var shop = Singleton<EX_IncrementalManager>.Instance;
        t.Engine.InputSource = new AutoplayBot(t.Engine);
        int purchases = 0;
        for (int f = 0; f < 60 * 30 && t.Game.state == GameManager.STATE.Pause; f++)
        {
            // Levels, prices and money are copied before the frame, because a purchase in it
            // changes them and the choice must be judged by what the bot had in front of it.
            var before = shop.IncrementalList.Select(i => (i.ID, i.level, i.currentCost)).ToList();
            float money = t.Store.GetFloat(SaveKeys.Currency);
            t.Engine.RunFrames(1);
            var bought = before.Where(b => shop.FindIncremental(b.ID)!.level > b.level).ToList();
            if (bought.Count > 0)
            {
                purchases++;
                float cheapest = before.Where(b => b.currentCost <= money).Min(b => b.currentCost);
                // Single also proves that at most one upgrade rises in a frame. Prices are
                // compared instead of IDs, so either of two equally cheap upgrades passes.
                Assert.Equal(cheapest, Assert.Single(bought).currentCost);
            }
        }

        // Purchases are counted once per frame, so equality also means no upgrade gained two
        // levels in one frame.
        Assert.Equal(purchases, shop.IncrementalList.Sum(i => i.level));

        float balance = t.Store.GetFloat(SaveKeys.Currency);
        Assert.Equal(GameManager.STATE.Hammer, t.Game.state);
        Assert.True(shop.IncrementalList.Sum(i => i.level) >= 2, "money was spent on upgrades");
        Assert.All(shop.IncrementalList, i => Assert.True(i.currentCost > balance, $"{i.ID} at {i.currentCost} was still affordable with {balance}"));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    public void Through_a_whole_run_the_bot_dodges_every_obstacle_and_its_input_allocates_nothing(int layout)
    {
        var t = TestGame.Boot(s => s.SetString("levels", layout.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        var meter = new AllocationMeter(new AutoplayBot(t.Engine));
        t.Engine.InputSource = meter;
        var player = t.Game.player!;
        int knocks = 0;
        bool knocked = false;
        for (int f = 0; f < 60 * 90 && t.Game.state != GameManager.STATE.Win; f++)
        {
            // The first second fills the bot's lists; from then on it must not allocate.
            meter.Counting = f > 60;
            t.Engine.RunFrames(1);
            // Counts only the change from clear to hit: false, true, true, false, true gives two
            // knocks, not three.
            knocks += player.ObstacleHit && !knocked ? 1 : 0;
            knocked = player.ObstacleHit;
        }

        Assert.Equal(GameManager.STATE.Win, t.Game.state);
        Assert.Equal(0, knocks);
        Assert.Equal(0, meter.AllocatingFrames);
    }

    private sealed class AllocationMeter(Platform.Input.IInputSource inner) : Platform.Input.IInputSource
    {
        public bool Counting { get; set; }

        public int AllocatingFrames { get; private set; }

        public void Poll(Platform.Input.InputFrame frame)
        {
            // A poll that met a collection is not counted: see Allocations.
            var mark = Allocations.Mark();
            // Only the inner poll lies between the mark and the check, so what the game allocates
            // in the rest of the frame is not blamed on the bot.
            inner.Poll(frame);
            if (Counting && Allocations.Since(mark) is > 0)
            {
                AllocatingFrames++;
            }
        }
    }
}
