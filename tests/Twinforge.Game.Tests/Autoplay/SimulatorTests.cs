/*
 * Runs whole levels through Simulator without a screen and compares the LevelResult lines with
 * each other and with the store of the game they ran in. Play is the shared path: it boots or
 * takes a TestGame, plays the levels in order and collects their lines. The tests that need the
 * store afterwards boot the game themselves and pass it in.
 */
using Twinforge.Game.Autoplay;
using Twinforge.Game.Flow;
using Twinforge.Game.Save;
using Twinforge.Game.Tests.Support;

namespace Twinforge.Game.Tests.Autoplay;

/// <summary>The bot plays whole levels headless; the result lines agree with the store it leaves.</summary>
public sealed class SimulatorTests
{
    /// <summary>
    /// A game passed in is used as it stands and the seed is then ignored. The levels share one
    /// engine and store, so money, upgrades and the level counter carry over from line to line.
    /// </summary>
    private static List<LevelResult> Play(int levels, int seed, TestGame? game = null)
    {
        var t = game ?? TestGame.Boot(seed: seed);
        var sim = new Simulator(t.Engine);
        var lines = new List<LevelResult>();
        for (int i = 0; i < levels; i++)
        {
            lines.Add(sim.PlayLevel());
        }

        return lines;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void Every_layout_is_won_by_the_bot_from_a_fresh_store(int layout)
    {
        // A level list of one entry makes the first level played use this layout.
        var t = TestGame.Boot(s => s.SetString("levels", layout.ToString(System.Globalization.CultureInfo.InvariantCulture)));

        var line = Play(1, 1, t)[0];

        Assert.Equal((layout.ToString(System.Globalization.CultureInfo.InvariantCulture), LevelResult.Win), (line.Layout, line.Outcome));
        Assert.InRange(line.Seconds, 25f, 60f);
        Assert.True(line.RunMoney > 0f, $"layout {layout} earned nothing");
    }

    [Fact]
    public void The_same_seed_gives_the_same_lines()
    {
        var first = Play(6, seed: 5);
        var second = Play(6, seed: 5);

        Assert.Equal(first.Select(l => l.JsonLine()), second.Select(l => l.JsonLine()));
    }

    [Fact]
    public void Twenty_levels_in_a_row_leave_the_counter_and_balance_where_the_lines_say()
    {
        var t = TestGame.Boot();

        var lines = Play(20, 1, t);

        Assert.Equal(Enumerable.Range(1, 20).Select(n => (long)n), lines.Select(l => l.N));
        Assert.All(lines, l => Assert.Equal(LevelResult.Win, l.Outcome));
        Assert.Equal(["1", "2", "3", "4", "5", "6", "7", "8", "9", "10"], lines.Take(10).Select(l => l.Layout));
        Assert.Equal(20, t.Store.GetInt(SaveKeys.Level));
        Assert.Equal(lines[^1].Balance, t.Store.GetFloat(SaveKeys.Currency));
        Assert.Equal(lines[^1].HighScoreZ, t.Store.GetFloat(SaveKeys.HighScoreZ));
        for (int i = 1; i < lines.Count; i++)
        {
            // Purchases before the run are the only other change to the balance.
            float unspent = lines[i - 1].Balance + lines[i].Credited;
            if (lines[i].Upgrades == 0)
            {
                Assert.Equal(unspent, lines[i].Balance, 2);
            }
            else
            {
                Assert.True(lines[i].Balance < unspent);
            }
        }

        // A win at a standing wall saves that wall's distance; one at the end piece behind the
        // last wall leaves the distance and counts up "EndCounter" instead.
        int atEndPiece = 0;
        // An unchanged distance marks a win at the end piece: saved distances 80, 95, 95 count
        // one. The first line is compared with 0, the value before any win.
        float distance = 0f;
        foreach (var line in lines)
        {
            atEndPiece += line.HighScoreZ == distance ? 1 : 0;
            distance = line.HighScoreZ;
        }

        // The default is also the fallback, so the check holds when no win reached the end piece
        // and the key was not written.
        Assert.Equal(SaveKeys.EndCounterDefault + atEndPiece, t.Store.GetInt(SaveKeys.EndCounter, SaveKeys.EndCounterDefault));
    }
}
