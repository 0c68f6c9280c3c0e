using System.Globalization;
using System.Text.Json;
using Twinforge.Desktop.Hosting;
using Twinforge.Desktop.Tests.Support;
using Twinforge.Game.Autoplay;
using Twinforge.Game.Config;
using Twinforge.Game.Flow;
using Twinforge.Game.Save;
using Twinforge.Platform.Diagnostics;
using Twinforge.Platform.Settings;
using Xunit.Abstractions;

namespace Twinforge.Desktop.Tests.Cli;

/// <summary>
/// The bot plays on a saved game in a child process that is killed with SIGKILL during a run,
/// inside a purchase or right after a win, then started again on the same store. After every kill
/// the counter, the balance and the upgrade levels must be those before the interrupted step or
/// after it: nothing the printed levels earned is lost, and no step is half written.
/// </summary>
public sealed class SimCrashTests(ITestOutputHelper output) : IDisposable
{
    private const string KillsVariable = "TWINFORGE_SIM_KILLS";

    // Independent saved games killed side by side, to keep the suite quick.
    private const int Chains = 8;

    private static readonly TimeSpan MomentPatience = TimeSpan.FromSeconds(5);

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "twinforge-simkill-" + Guid.NewGuid().ToString("N"));

    private enum Moment
    {
        Run,
        Purchase,
        Win,
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public async Task Counter_balance_and_upgrades_are_whole_after_every_kill()
    {
        int kills = int.TryParse(Environment.GetEnvironmentVariable(KillsVariable), CultureInfo.InvariantCulture, out int k) && k > 0 ? k : 100;
        var upgrades = SceneConfig.Load(DesktopSession.ContentRoot).Upgrades;
        var chains = Enumerable.Range(0, Chains)
            .Select(c => Task.Run(() => RunChain(c, (kills + Chains - 1 - c) / Chains, upgrades)))
            .ToArray();
        var tallies = await Task.WhenAll(chains);

        var total = new Tally();
        foreach (var t in tallies)
        {
            total.Add(t);
        }

        output.WriteLine(total.ToString());
        Assert.Equal(kills, total.Kills);
    }

    private Tally RunChain(int chain, int kills, List<UpgradeConfig> upgrades)
    {
        string data = Path.Combine(_folder, "game" + chain.ToString(CultureInfo.InvariantCulture));
        var random = new Random(1500 + chain);
        var tally = new Tally();
        var before = Progress.Fresh(upgrades.Count);
        for (int kill = 0; kill < kills; kill++)
        {
            var moment = (Moment)random.Next(3);
            int seed = random.Next(1, 10_000);
            int delay = random.Next(0, 150);
            string where = $"game {chain}, kill {kill} ({moment}, seed {seed})";
            List<string> lines;
            string error;
            bool reached;
            using (var sim = new SimChild(data, seed))
            {
                reached = moment switch
                {
                    Moment.Run => sim.WaitForEvent("\"analytics.level_started\"", MomentPatience),
                    // The purchase's vibration comes after the money is taken and before the level is raised.
                    Moment.Purchase => sim.WaitForEvent("\"preset\":\"medium_impact\"", MomentPatience),
                    // The win's vibration comes after the counter moves on and before the run's money is credited.
                    _ => sim.WaitForEvent("\"preset\":\"success\"", MomentPatience),
                };
                if (moment == Moment.Run)
                {
                    Thread.Sleep(delay);
                }

                sim.Kill();
                lines = sim.Lines();
                error = sim.Error;
            }

            Assert.True(!error.Contains("   at ", StringComparison.Ordinal) && !error.Contains("error:", StringComparison.Ordinal), $"{where}: {error}");
            var after = Progress.Read(data, upgrades, where);
            bool winLanded = Check(before, lines, after, where);
            tally.Count(moment, reached, winLanded);
            before = after;
        }

        return tally;
    }

    /// <summary>Checks the store after a kill against the one before the child and what it printed; true when an unprinted win had landed.</summary>
    private static bool Check(Progress before, List<string> lines, Progress after, string where)
    {
        int wins = 0;
        int bought = 0;
        double credited = 0;
        // A line cut off by the kill counts as not printed: its level is then the one interrupted.
        if (lines.Count > 0 && !IsWholeLine(lines[^1]))
        {
            lines.RemoveAt(lines.Count - 1);
        }

        for (int i = 0; i < lines.Count; i++)
        {
            using var doc = JsonDocument.Parse(lines[i]);
            var line = doc.RootElement;
            if (i == 0)
            {
                Assert.True(line.GetProperty("n").GetInt32() == before.Counter + 1, $"{where}: the game restarted at level {line.GetProperty("n")} but the store held counter {before.Counter}");
            }

            if (line.GetProperty("outcome").GetString() == LevelResult.Win)
            {
                wins++;
            }

            credited += line.GetProperty("credited").GetDouble();
            bought += line.GetProperty("upgrades").GetInt32();
        }

        int printed = before.Counter + wins;
        bool winLanded = after.Counter == printed + 1;
        Assert.True(after.Counter == printed || winLanded, $"{where}: {wins} wins were printed after counter {before.Counter}, but the store holds {after.Counter}");

        // Purchases move money into upgrade levels; only a win adds to the sum.
        double expected = before.Ledger + credited;
        double tolerance = 0.01 * (lines.Count + 1);
        if (winLanded)
        {
            Assert.True(after.Ledger > expected + tolerance, $"{where}: the counter moved on to {after.Counter} but the win's money was not credited (balance {after.Balance}, worth {after.Ledger} with the upgrades, was worth {expected})");
        }
        else
        {
            Assert.True(Math.Abs(after.Ledger - expected) <= tolerance, $"{where}: balance {after.Balance} with upgrades [{string.Join(", ", after.Levels)}] is worth {after.Ledger}, expected {expected}: a purchase or a credit was torn");
        }

        int raised = 0;
        for (int i = 0; i < after.Levels.Length; i++)
        {
            Assert.True(after.Levels[i] >= before.Levels[i], $"{where}: upgrade {i} went down from {before.Levels[i]} to {after.Levels[i]}");
            raised += after.Levels[i] - before.Levels[i];
        }

        Assert.True(raised >= bought, $"{where}: {bought} purchases were printed but the levels rose by {raised}");
        return winLanded;
    }

    private static bool IsWholeLine(string line)
    {
        try
        {
            using var doc = JsonDocument.Parse(line);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>The saved progress; <see cref="Ledger"/> is the balance plus all that the bought levels cost.</summary>
    private sealed record Progress(int Counter, float Balance, int[] Levels, double Ledger)
    {
        public static Progress Fresh(int upgrades) => new(SaveKeys.LevelDefault, SaveKeys.CurrencyDefault, new int[upgrades], 0);

        public static Progress Read(string data, List<UpgradeConfig> upgrades, string where)
        {
            var sink = new MemoryLogSink();
            var log = new Log();
            log.AddSink(sink);
            using var store = SqliteSettingsStore.Open(data, log);
            Assert.True(sink.Entries.Count == 0, $"{where}: reopening the store logged {string.Join("; ", sink.Entries)}");
            Assert.True(store.IsPersistent, $"{where}: the store could not be reopened");

            float balance = store.GetFloat(SaveKeys.Currency, SaveKeys.CurrencyDefault);
            var levels = new int[upgrades.Count];
            double ledger = balance;
            for (int i = 0; i < upgrades.Count; i++)
            {
                var u = upgrades[i];
                levels[i] = store.GetInt(SaveKeys.IncLevel(u.Id), SaveKeys.IncLevelDefault);
                float price = store.GetFloat(SaveKeys.IncCost(u.Id), u.BaseCost);
                Assert.True(price == Price(u, levels[i]), $"{where}: upgrade {u.Id} is at level {levels[i]} but its saved price {price} is that of another level");
                for (int l = 0; l < levels[i]; l++)
                {
                    ledger += Price(u, l);
                }
            }

            return new Progress(store.GetInt(SaveKeys.Level, SaveKeys.LevelDefault), balance, levels, ledger);
        }

        // The shop's rule for the price of the next level after level l.
        private static float Price(UpgradeConfig u, long l) => u.BaseCost + (u.Increment * l) + (u.ExpoRatio * (l * (l + 1) * 0.5f));
    }

    private sealed class Tally
    {
        private readonly int[] _kills = new int[3];
        private readonly int[] _reached = new int[3];
        private int _winsLanded;

        public int Kills => _kills.Sum();

        public void Count(Moment moment, bool reached, bool winLanded)
        {
            _kills[(int)moment]++;
            _reached[(int)moment] += reached ? 1 : 0;
            _winsLanded += winLanded ? 1 : 0;
        }

        public void Add(Tally other)
        {
            for (int i = 0; i < 3; i++)
            {
                _kills[i] += other._kills[i];
                _reached[i] += other._reached[i];
            }

            _winsLanded += other._winsLanded;
        }

        public override string ToString() =>
            $"{Kills} kills: {_kills[0]} during a run, {_kills[1]} in a purchase ({_reached[1]} reached one), {_kills[2]} after a win ({_reached[2]} reached one); {_winsLanded} found an unprinted win saved, the rest the state before the step.";
    }
}
