/*
 * Runs a whole game on a store where every known key holds a bad value. Tamper fills the store
 * before the game starts, a bot plays until the win, and the test then checks the saved level and
 * balance, the log and the keys a win should leave alone. Snapshot turns the store into comparable
 * text before and after the run. A separate test checks that a value of the wrong type is reported
 * by key and content.
 */
using System.Globalization;
using System.Numerics;
using Twinforge.Game.Autoplay;
using Twinforge.Game.Flow;
using Twinforge.Game.Tests.Support;
using Twinforge.Platform.Diagnostics;
using Twinforge.Platform.Settings;

namespace Twinforge.Game.Tests.Flow;

/// <summary>Every saved key tampered with at once: the game still starts, plays and wins, and keeps what it did not write.</summary>
public sealed class TamperedStoreTests
{
    /// <summary>
    /// The type the game reads a key as, which decides what counts as a wrong type and how a number
    /// is stored.
    /// </summary>
    private enum Kind
    {
        Int,
        Float,
        Text,
    }

    /// <summary>
    /// The keys to spoil and compare. A saved key missing here is neither tampered with nor
    /// checked.
    /// </summary>
    private static readonly (string Key, Kind Kind)[] Keys =
    [
        ("level", Kind.Int), ("Currency", Kind.Float), ("EndCounter", Kind.Int), ("HighScoreZ", Kind.Float),
        ("HapticOn", Kind.Int), ("SoundOn", Kind.Int), ("CheatPanelOn", Kind.Int), ("CheatSpeedBtn", Kind.Int),
        ("ShowAds", Kind.Int), ("ShowRw", Kind.Int), ("levels", Kind.Text), ("BaseDamage", Kind.Float),
        ("BaseRate", Kind.Float), ("BaseRange", Kind.Float), ("BaseHammerDamage", Kind.Float), ("BaseHammerRate", Kind.Float),
        ("BaseHammerSize", Kind.Float), ("GateMultiplier", Kind.Float), ("GateMaxEarn", Kind.Float),
        ("LockedGateMultiplier", Kind.Float), ("FinishWallDistance", Kind.Float), ("LevelEndWallHealths", Kind.Text),
        ("IncGunDamageLevel", Kind.Int), ("IncGunDamageCost", Kind.Float), ("IncHammerDamageLevel", Kind.Int),
        ("IncHammerDamageCost", Kind.Float), ("IncHammerSizeLevel", Kind.Int), ("IncHammerSizeCost", Kind.Float),
        ("IncIncomeLevel", Kind.Int), ("IncIncomeCost", Kind.Float),
    ];

    // Keys a won run writes itself: the counter, the balance it credits, the finish distance and the end count.
    private static readonly HashSet<string> WrittenByAWin = ["level", "Currency", "HighScoreZ", "EndCounter"];

    /// <summary>
    /// These labels are matched by the switch in Tamper. "garbage text" has no case of its own and
    /// takes the default, as any misspelled label would.
    /// </summary>
    public static TheoryData<string> Tamperings => ["wrong type", "negative", "huge", "NaN", "infinite", "empty text", "garbage text"];

    [Theory]
    [MemberData(nameof(Tamperings))]
    public void The_game_starts_plays_and_wins_on_a_tampered_store_and_keeps_what_it_did_not_write(string tampering)
    {
        var t = TestGame.Boot(store => Tamper(store, tampering)).Started();
        // Taken once the game has started, so the comparison covers the run and the win.
        var before = Snapshot(t.Store);

        // The bot plays, buying nothing: the tampered counter may draw any layout, and one that is
        // not steered may run into a saw.
        t.Engine.InputSource = new AutoplayBot(t.Engine, strategy: Strategy.NeverBuy);
        // At most 7200 frames, so a run that never wins ends in the failed state check below
        // instead of looping for ever.
        for (int f = 0; f < 60 * 120 && t.Game.state != GameManager.STATE.Win; f++)
        {
            t.Engine.RunFrames(1);
        }

        // Won: the bot would press on to the next level.
        t.Engine.InputSource = t.Input;
        t.Engine.RunSeconds(3f);
        Assert.Equal(GameManager.STATE.Win, t.Game.state);
        Assert.Contains(t.LevelEvents, e => e.StartsWith("completed ", StringComparison.Ordinal));
        // The fallback of -1 fails the range, so the win must have saved a usable level. A
        // tampered -5 that was merely counted up would give -4 and fail too.
        Assert.InRange(t.Store.GetInt("level", -1), 1, int.MaxValue);
        // With NaN as the fallback, a balance that is missing or cannot be read fails as well as
        // one that is not finite.
        Assert.True(float.IsFinite(t.Store.GetFloat("Currency", float.NaN)), $"{tampering}: the win saved the balance {t.Store.GetFloat("Currency", float.NaN)}");
        // .NET stack trace lines begin with this text, so finding it in a message means an
        // exception was logged.
        Assert.DoesNotContain(t.Log.Entries, e => e.Message.Contains("   at ", StringComparison.Ordinal));

        var after = Snapshot(t.Store);
        foreach (var (key, _) in Keys)
        {
            if (!WrittenByAWin.Contains(key))
            {
                Assert.True(before[key] == after[key], $"{tampering}: \"{key}\" was {before[key]}, is {after[key]}");
            }
        }
    }

    [Fact]
    public void A_value_the_game_cannot_use_is_named_in_the_log()
    {
        var log = new MemoryLogSink();
        var engineLog = new Log();
        engineLog.AddSink(log);
        var store = new MemorySettingsStore(engineLog);
        store.SetString("Currency", "lots");

        // The text cannot be read as a float, so the caller gets its fallback, and the store logs
        // one warning with both the key and the value.
        Assert.Equal(0f, store.GetFloat("Currency", 0f));

        var warning = Assert.Single(log.Entries);
        Assert.Contains("\"Currency\"", warning.Message, StringComparison.Ordinal);
        Assert.Contains("\"lots\"", warning.Message, StringComparison.Ordinal);
    }

    private static void Tamper(MemorySettingsStore store, string tampering)
    {
        foreach (var (key, kind) in Keys)
        {
            switch (tampering)
            {
                case "wrong type":
                    // Text keys get a number, and numeric keys get a word that does not parse as
                    // one.
                    if (kind == Kind.Text)
                    {
                        store.SetInt(key, 7);
                    }
                    else
                    {
                        store.SetString(key, "seven");
                    }

                    break;
                case "negative":
                    SetNumber(store, key, kind, -5f);
                    break;
                case "huge":
                    SetNumber(store, key, kind, kind == Kind.Float ? float.MaxValue : int.MaxValue);
                    break;
                case "NaN":
                    SetNumber(store, key, kind, float.NaN);
                    break;
                case "infinite":
                    SetNumber(store, key, kind, float.PositiveInfinity);
                    break;
                case "empty text":
                    store.SetString(key, string.Empty);
                    break;
                default:
                    // Control characters, a quote and an escape sequence, so the text is no number
                    // and no list.
                    store.SetString(key, "\0\n'; DROP TABLE settings; --\u001b[31m");
                    break;
            }
        }
    }

    private static void SetNumber(MemorySettingsStore store, string key, Kind kind, float value)
    {
        switch (kind)
        {
            // An int key takes this case only for finite values. NaN and the infinities fall
            // through to the default.
            case Kind.Int when float.IsFinite(value):
                store.SetInt(key, (int)Math.Clamp(value, int.MinValue, int.MaxValue));
                break;
            case Kind.Text:
                // Text keys get the number as written, for example "-5" or "NaN".
                store.SetString(key, value.ToString(CultureInfo.InvariantCulture));
                break;
            default:
                // An int key holding NaN or an infinity can only have been saved as a float.
                store.SetFloat(key, value);
                break;
        }
    }

    private static Dictionary<string, string> Snapshot(MemorySettingsStore store)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, _) in Keys)
        {
            string i = store.TryGetInt(key, out int n) ? n.ToString(CultureInfo.InvariantCulture) : "-";
            // The bits are compared instead of the printed number, so 0 and -0, or two different
            // NaN patterns, count as a change.
            string f = store.TryGetFloat(key, out float x) ? BitConverter.SingleToInt32Bits(x).ToString(CultureInfo.InvariantCulture) : "-";
            // The unusual fallback text tells a key with no readable text from one that holds an
            // empty string.
            values[key] = $"{store.HasKey(key)} int {i} float {f} text '{store.GetString(key, "\u0001")}'";
        }

        return values;
    }
}
