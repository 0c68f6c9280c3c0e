/*
 * Pins the spelling and the default of the saved keys, because a renamed key would leave existing
 * progress unread. FreshReads lists literal keys with the text expected from an empty store.
 * AllKeys collects the string constants of SaveKeys by reflection, and ReadFresh reads a key
 * through its constant with its default from SaveKeys or DPManager. The remaining tests cover
 * overrides, the composed upgrade keys, the default tables and what the managers of a started game
 * report.
 */
using System.Globalization;
using System.Reflection;
using Twinforge.Game.Flow;
using Twinforge.Game.Progression;
using Twinforge.Game.Runtime;
using Twinforge.Game.Save;
using Twinforge.Game.Tests.Support;
using Twinforge.Platform.Settings;

namespace Twinforge.Game.Tests.Flow;

public class SaveKeysTests
{
    // Every key of the saved progress, with the value a reader gets from a fresh store.
    public static TheoryData<string, string> FreshReads => new()
    {
        { "level", "0" },
        { "Currency", "0" },
        { "EndCounter", "1" },
        { "HighScoreZ", "0" },
        { "HapticOn", "1" },
        { "SoundOn", "1" },
        { "CheatPanelOn", "0" },
        { "CheatSpeedBtn", "0" },
        { "ShowAds", "1" },
        { "ShowRw", "0" },
        { "levels", DPManager.DefaultLevels },
        { "BaseDamage", "1" },
        { "BaseRate", "1" },
        { "BaseRange", "0.6" },
        { "BaseHammerDamage", "1" },
        { "BaseHammerRate", "1" },
        { "BaseHammerSize", "1" },
        { "GateMultiplier", "1.3" },
        { "GateMaxEarn", "200" },
        { "LockedGateMultiplier", "1" },
        { "FinishWallDistance", "10" },
        { "LevelEndWallHealths", "2,5,10,15,25,40,90,200,500,1000,1600,2100,3000,4250,15250" },
    };

    [Theory]
    [MemberData(nameof(FreshReads))]
    public void Every_key_is_spelled_as_saved_and_reads_its_default_on_a_fresh_store(string key, string expected)
    {
        // The literal must match the value of a constant. The read below could not notice a
        // respelled constant, since an empty store gives the default for any key.
        Assert.Contains(key, AllKeys());

        // Values are compared as text, so int, float and string keys share one theory. A new key
        // needs a row in FreshReads and an arm in ReadFresh, which throws for a key it does not
        // know.
        Assert.Equal(expected, ReadFresh(key, new MemorySettingsStore(), new DPManager()));
    }

    [Theory]
    [InlineData("BaseRate", "baserate")]
    [InlineData("GateMultiplier", "GateEarnMultiplier")]
    [InlineData("levels", "Levels")]
    public void The_three_keys_spelled_unlike_their_parameter_ignore_any_other_spelling(string key, string other)
    {
        var store = new MemorySettingsStore();
        // Both setters are used because "levels" is read as text and the other two keys as floats.
        store.SetFloat(other, 2f);
        store.SetString(other, "3");

        // The store holds only the other spelling, so the read must equal one from an empty store.
        // Case counts: a value under "baserate" must not answer for "BaseRate".
        Assert.Equal(ReadFresh(key, new MemorySettingsStore(), new DPManager()), ReadFresh(key, store, new DPManager()));
    }

    [Fact]
    public void A_stored_override_wins_over_its_parameter()
    {
        var store = new MemorySettingsStore();
        store.SetFloat("BaseRate", 2f);

        // The store says 2 and the parameter says 1, so "2" shows that the parameter is only the
        // fallback.
        Assert.Equal("2", ReadFresh("BaseRate", store, new DPManager { BaseFireRate = 1f }));
    }

    [Fact]
    public void The_upgrade_keys_are_Inc_then_the_ID_then_Level_or_Cost()
    {
        // The ID goes in unchanged between the fixed parts: "Inc" + "GunDamage" + "Level".
        Assert.Equal("IncGunDamageLevel", SaveKeys.IncLevel("GunDamage"));
        Assert.Equal("IncHammerSizeCost", SaveKeys.IncCost("HammerSize"));
    }

    [Fact]
    public void The_default_order_has_90_entries_and_the_health_table_15()
    {
        // A plain new DPManager, with no store involved, so these are its built-in tables.
        var dp = new DPManager();
        string[] order = dp.Levels.Split(',');
        string[] healths = dp.LevelEndWallHealths.Split(',');

        Assert.Equal(90, order.Length);
        // Indexes count from 0, so order[5] is the sixth entry and order[89] the last.
        Assert.Equal("3", order[5]);
        Assert.Equal("2", order[89]);
        // A block of ten entries repeated nine times gives the 90. Each block ends in a comma, so
        // the last one is trimmed before comparing.
        Assert.Equal(string.Concat(Enumerable.Repeat("1,2,3,4,5,3,1,5,4,2,", 9)).TrimEnd(','), dp.Levels);
        Assert.Equal(15, healths.Length);
        Assert.Equal("15250", healths[^1]);
    }

    [Fact]
    public void A_fresh_game_reads_no_money_and_the_first_level()
    {
        var t = TestGame.Boot().Started();

        // Here the values come from the running managers and not from ReadFresh, which shows that
        // the game itself starts from these defaults. The first level is number 0.
        Assert.Equal(0f, Singleton<EX_CurrencyManager>.Instance.Money);
        Assert.Equal(0, Singleton<EX_LevelManager>.Instance.currentLevelNumber);
    }

    private static HashSet<string> AllKeys()
    {
        // Ordinal comparison keeps keys that differ only in case apart.
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var field in typeof(SaveKeys).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            // Only compile-time string constants pass. That drops defaults of other types and
            // static readonly fields, for which GetRawConstantValue would throw.
            if (field.IsLiteral && field.FieldType == typeof(string))
            {
                keys.Add((string)field.GetRawConstantValue()!);
            }
        }

        return keys;
    }

    // Reads a key the way its reader does: the type and the default the game passes.
    private static string ReadFresh(string key, MemorySettingsStore store, DPManager dp) => key switch
    {
        "level" => Int(store.GetInt(SaveKeys.Level, SaveKeys.LevelDefault)),
        "Currency" => Float(store.GetFloat(SaveKeys.Currency, SaveKeys.CurrencyDefault)),
        "EndCounter" => Int(store.GetInt(SaveKeys.EndCounter, SaveKeys.EndCounterDefault)),
        "HighScoreZ" => Float(store.GetFloat(SaveKeys.HighScoreZ, SaveKeys.HighScoreZDefault)),
        "HapticOn" => Int(store.GetInt(SaveKeys.HapticOn, SaveKeys.HapticOnDefault)),
        "SoundOn" => Int(store.GetInt(SaveKeys.SoundOn, SaveKeys.SoundOnDefault)),
        "CheatPanelOn" => Int(store.GetInt(SaveKeys.CheatPanelOn, SaveKeys.CheatPanelOnDefault)),
        "CheatSpeedBtn" => Int(store.GetInt(SaveKeys.CheatSpeedBtn, SaveKeys.CheatSpeedBtnDefault)),
        "ShowAds" => Int(store.GetInt(SaveKeys.ShowAds, dp.ShowAds)),
        "ShowRw" => Int(store.GetInt(SaveKeys.ShowRw, SaveKeys.ShowRwDefault)),
        "levels" => store.GetString(SaveKeys.Levels, dp.Levels),
        "BaseDamage" => Float(store.GetFloat(SaveKeys.BaseDamage, dp.BaseDamage)),
        "BaseRate" => Float(store.GetFloat(SaveKeys.BaseRate, dp.BaseFireRate)),
        "BaseRange" => Float(store.GetFloat(SaveKeys.BaseRange, dp.BaseRange)),
        "BaseHammerDamage" => Float(store.GetFloat(SaveKeys.BaseHammerDamage, dp.BaseHammerDamage)),
        "BaseHammerRate" => Float(store.GetFloat(SaveKeys.BaseHammerRate, dp.BaseHammerRate)),
        "BaseHammerSize" => Float(store.GetFloat(SaveKeys.BaseHammerSize, dp.BaseHammerSize)),
        "GateMultiplier" => Float(store.GetFloat(SaveKeys.GateMultiplier, dp.GateEarnMultiplier)),
        "GateMaxEarn" => Float(store.GetFloat(SaveKeys.GateMaxEarn, dp.GateMaxEarn)),
        "LockedGateMultiplier" => Float(store.GetFloat(SaveKeys.LockedGateMultiplier, dp.LockedGateMultiplier)),
        "FinishWallDistance" => Float(store.GetFloat(SaveKeys.FinishWallDistance, dp.FinishWallDistance)),
        "LevelEndWallHealths" => store.GetString(SaveKeys.LevelEndWallHealths, dp.LevelEndWallHealths),
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, "not a saved key"),
    };

    /// <summary>
    /// The invariant culture keeps the text the same on every machine. With a decimal comma, 0.6
    /// would become "0,6" and miss its expected value.
    /// </summary>
    private static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static string Float(float v) => v.ToString(CultureInfo.InvariantCulture);
}
