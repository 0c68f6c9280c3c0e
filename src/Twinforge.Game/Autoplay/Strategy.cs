namespace Twinforge.Game.Autoplay;

/// <summary>
/// How the bot plays: whether it steers, which gate of a row it heads for, and what it buys.
/// The strategies other than the bot's own are there to measure how much each choice is worth.
/// </summary>
public sealed record Strategy(string Name, bool Steers, bool WorstGates, bool Buys, string? OnlyUpgrade)
{
    public const string OnlyPrefix = "only-";

    /// <summary>Steers for the best of everything and buys the cheapest upgrade it can afford.</summary>
    public static readonly Strategy Bot = new("bot", Steers: true, WorstGates: false, Buys: true, OnlyUpgrade: null);

    /// <summary>Never steers: runs down the middle and takes what lies there.</summary>
    public static readonly Strategy Straight = new("straight", Steers: false, WorstGates: false, Buys: true, OnlyUpgrade: null);

    /// <summary>Steers like the bot but takes the worst gate of each row.</summary>
    public static readonly Strategy WorstGatesPlay = new("worst-gates", Steers: true, WorstGates: true, Buys: true, OnlyUpgrade: null);

    /// <summary>Plays like the bot and never buys.</summary>
    public static readonly Strategy NeverBuy = new("never-buy", Steers: true, WorstGates: false, Buys: false, OnlyUpgrade: null);

    /// <summary>The upgrades an "only-" strategy may name: the ones the game reads.</summary>
    public static readonly IReadOnlyList<string> UpgradeIds = ["GunDamage", "HammerDamage", "HammerSize", "Income"];

    public static IReadOnlyList<Strategy> Plain { get; } = [Bot, Straight, WorstGatesPlay, NeverBuy];

    /// <summary>Every name <see cref="TryParse"/> takes, for help texts.</summary>
    public static IReadOnlyList<string> Names { get; } =
        [.. Plain.Select(s => s.Name), .. UpgradeIds.Select(id => OnlyPrefix + id)];

    /// <summary>Plays like the bot and buys only the upgrade with this ID.</summary>
    public static Strategy Only(string upgradeId) => new(OnlyPrefix + upgradeId, Steers: true, WorstGates: false, Buys: true, OnlyUpgrade: upgradeId);

    public static bool TryParse(string name, out Strategy strategy)
    {
        foreach (var s in Plain)
        {
            if (s.Name == name)
            {
                strategy = s;
                return true;
            }
        }

        if (name.StartsWith(OnlyPrefix, StringComparison.Ordinal) && UpgradeIds.Contains(name[OnlyPrefix.Length..]))
        {
            strategy = Only(name[OnlyPrefix.Length..]);
            return true;
        }

        strategy = Bot;
        return false;
    }

    public override string ToString() => Name;
}
