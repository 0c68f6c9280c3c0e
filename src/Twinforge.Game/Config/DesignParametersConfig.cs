/*
 * Overlays optional scene values on a new DPManager and checks them beforehand. Every property is
 * nullable, so null means the field was left out, while 0 is a real value that replaces the
 * default. SceneConfig.Validate calls Validate with the scene's level list; CreateManager copies
 * without checking, so it relies on that having passed. The two text fields are copied whole and
 * are split here only to check their entries.
 */
using System.Globalization;
using Twinforge.Game.Save;

namespace Twinforge.Game.Config;

/// <summary>
/// "designParameters" in scene.json: the scene's values of the design parameters. A field left
/// out keeps the construction default; a value stored under the parameter's settings key still
/// wins over both.
/// </summary>
public sealed class DesignParametersConfig
{
    public float? BaseDamage { get; set; }

    public float? BaseFireRate { get; set; }

    public float? BaseRange { get; set; }

    public float? BaseHammerDamage { get; set; }

    public float? BaseHammerRate { get; set; }

    public float? BaseHammerSize { get; set; }

    public float? LockedGateMultiplier { get; set; }

    public float? GateEarnMultiplier { get; set; }

    public float? GateMaxEarn { get; set; }

    public float? FinishWallDistance { get; set; }

    /// <summary>The level order: comma-separated layout entries, each naming a shipped level asset.</summary>
    public string? Levels { get; set; }

    /// <summary>Base health of the finish walls, one whole number per finish row.</summary>
    public string? LevelEndWallHealths { get; set; }

    /// <summary>
    /// Builds a new manager on each call. For each parameter the scene value wins if present,
    /// otherwise the manager's own value is written back: a null BaseDamage keeps the default, a
    /// BaseDamage of 0 sets 0.
    /// </summary>
    public DPManager CreateManager()
    {
        var dp = new DPManager();
        dp.BaseDamage = BaseDamage ?? dp.BaseDamage;
        dp.BaseFireRate = BaseFireRate ?? dp.BaseFireRate;
        dp.BaseRange = BaseRange ?? dp.BaseRange;
        dp.BaseHammerDamage = BaseHammerDamage ?? dp.BaseHammerDamage;
        dp.BaseHammerRate = BaseHammerRate ?? dp.BaseHammerRate;
        dp.BaseHammerSize = BaseHammerSize ?? dp.BaseHammerSize;
        dp.LockedGateMultiplier = LockedGateMultiplier ?? dp.LockedGateMultiplier;
        dp.GateEarnMultiplier = GateEarnMultiplier ?? dp.GateEarnMultiplier;
        dp.GateMaxEarn = GateMaxEarn ?? dp.GateMaxEarn;
        dp.FinishWallDistance = FinishWallDistance ?? dp.FinishWallDistance;
        dp.Levels = Levels ?? dp.Levels;
        dp.LevelEndWallHealths = LevelEndWallHealths ?? dp.LevelEndWallHealths;
        return dp;
    }

    internal void Validate(ConfigProblems problems, string file, IReadOnlyList<string> levelAssets)
    {
        const string section = "designParameters.";
        // Pairs each JSON name with its value so that one loop reports them all; a new parameter
        // that may be 0 needs a row here as well as a line in CreateManager.
        foreach (var (name, value) in new (string, float?)[]
        {
            ("baseDamage", BaseDamage), ("baseFireRate", BaseFireRate), ("baseRange", BaseRange),
            ("baseHammerDamage", BaseHammerDamage), ("baseHammerRate", BaseHammerRate), ("baseHammerSize", BaseHammerSize),
            ("lockedGateMultiplier", LockedGateMultiplier), ("gateEarnMultiplier", GateEarnMultiplier), ("gateMaxEarn", GateMaxEarn),
        })
        {
            if (value is { } v)
            {
                problems.NonNegative(v, file, section + name);
            }
        }

        // Kept out of the loop above because 0 is refused here.
        if (FinishWallDistance is { } d)
        {
            problems.Positive(d, file, section + "finishWallDistance");
        }

        // Each unknown entry once; with no levels listed at all that is the problem already named.
        if (Levels is not null && levelAssets.Count > 0)
        {
            // Holds the unknown entries already reported, compared by exact characters.
            var named = new HashSet<string>(StringComparer.Ordinal);
            // Entries are neither trimmed nor dropped when empty: "1, 2" looks up "2" with its
            // leading space, and "1,,2" looks up the bare prefix.
            string[] entries = Levels.Split(',');
            for (int i = 0; i < entries.Length; i++)
            {
                // The set is touched only for entries missing from the list, so a known level may
                // repeat freely in the order.
                if (!levelAssets.Contains(Flow.EX_LevelManager.LevelAssetPrefix + entries[i]) && named.Add(entries[i]))
                {
                    // Positions count from 1 in the message: in "1,9" with only level 1 listed,
                    // entry 2 is named.
                    problems.Fail($"{file}: {section}levels entry {i + 1} \"{entries[i]}\" names no level in levelAssets.", entries[i]);
                }
            }
        }

        if (LevelEndWallHealths is not null)
        {
            // Unlike the level order, empty entries are skipped here, so "10,,20" gives two
            // numbers and a trailing comma does no harm.
            foreach (string entry in LevelEndWallHealths.Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                // The style admits digits with white space around them and no sign or decimal
                // point, so " 5 " passes while "-3", "+5" and "1.5" fail, as does a number too
                // large for an int.
                if (!int.TryParse(entry, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out int h) || h < 0)
                {
                    problems.Fail($"{file}: {section}levelEndWallHealths entry \"{entry}\" must be a whole number, 0 or more.", entry);
                }
            }
        }
    }
}
