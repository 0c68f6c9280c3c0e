/*
 * Runs one set of rules for typed reads and writes against each store kind in StoreKind.All. Each
 * theory takes a kind name, gets a maker from StoreKind.Create and opens its store from that; the
 * test disposes the maker, not the store. The rules cover defaults, conversion between the saved
 * and the asked type, warnings, exact keys and deletion. When data must outlive a store, the test
 * calls Reopen on the maker and goes on with the store it returns.
 */
using Twinforge.Platform.Diagnostics;
using Twinforge.Platform.Settings;

namespace Twinforge.Platform.Tests.Settings;

/// <summary>What every store must do, run against the memory store and the SQLite store alike.</summary>
public sealed class SettingsStoreContractTests
{
    public static TheoryData<string> Kinds => StoreKind.All;

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Absent_keys_read_as_the_default_the_reader_passes(string kind)
    {
        using var maker = StoreKind.Create(kind);
        var store = maker.Open();

        Assert.Equal(1, store.GetInt("EndCounter", 1));
        Assert.Equal(2.5f, store.GetFloat("BaseRate", 2.5f));
        Assert.Equal("1,2,3", store.GetString("levels", "1,2,3"));
        // With no default passed, an absent int reads as 0.
        Assert.Equal(0, store.GetInt("level"));
        Assert.False(store.HasKey("level"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_number_saved_as_another_type_is_read_by_its_value(string kind)
    {
        using var maker = StoreKind.Create(kind);
        var store = maker.Open();
        store.SetInt("Currency", 500);
        store.SetString("BaseRate", "2.5");
        store.SetString("level", "7");
        store.SetFloat("EndCounter", 3f);
        // The spaces around the digit must not stop it from being read as a number.
        store.SetString("HapticOn", " 0 ");

        // The -1 defaults differ from the expected values, so a failed conversion cannot pass for
        // a good one.
        Assert.Equal(500f, store.GetFloat("Currency", -1f));
        Assert.Equal(2.5f, store.GetFloat("BaseRate", -1f));
        Assert.Equal(7, store.GetInt("level", -1));
        Assert.Equal(7f, store.GetFloat("level", -1f));
        Assert.Equal(3, store.GetInt("EndCounter", -1));
        Assert.Equal(0, store.GetInt("HapticOn", -1));
        Assert.True(store.TryGetFloat("Currency", out float currency) && currency == 500f);
    }

    // Saved as: a float, text that is a number but no whole one, or text that is no number at all.
    public static TheoryData<string, string, string> UnusableValues
    {
        get
        {
            // The type label steers the checks: "number text" has no int reading but does have a
            // float one, while "text" must fail as both. 3e9 and 99999999999 overflow an int, 1e39
            // is beyond the float limit of about 3.4e38, and 0x10 is hex notation, which is not
            // accepted.
            var data = new TheoryData<string, string, string>();
            (string Type, string Value)[] values =
            [
                ("float", "2.5"), ("float", "3e9"), ("float", "NaN"), ("number text", "99999999999"), ("number text", "0.5"),
                ("text", "abc"), ("text", ""), ("text", "NaN"), ("text", "1e39"), ("text", "0x10"),
            ];
            foreach (string kind in StoreKind.All)
            {
                foreach (var (type, value) in values)
                {
                    data.Add(kind, type, value);
                }
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(UnusableValues))]
    public void A_value_that_is_no_number_of_the_type_asked_reads_as_the_default_with_one_warning_and_is_kept(string kind, string type, string value)
    {
        using var maker = StoreKind.Create(kind);
        var store = maker.Open();
        if (type == "float")
        {
            // The invariant culture keeps "2.5" from being misread on a machine that uses a
            // decimal comma.
            store.SetFloat("k", float.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
        }
        else
        {
            store.SetString("k", value);
        }

        // The repeated reads are deliberate: two GetInt calls, TryGetInt and, for "text", GetFloat
        // all fail, yet together they may log only one warning.
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.False(store.TryGetInt("k", out _));
        // "number text" is left out because "0.5" is a good float and would not give the default.
        if (type == "text")
        {
            Assert.Equal(-1f, store.GetFloat("k", -1f));
        }

        // A saved float is left out because a text read of a number gives the default, not its
        // digits.
        if (type != "float")
        {
            Assert.Equal(value, store.GetString("k", "default"));
        }

        Assert.True(store.HasKey("k"));
        var warning = Assert.Single(maker.Log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("\"k\"", warning.Message, StringComparison.Ordinal);

        // Kept through a reopen, and a write by the game replaces it and ends the warnings.
        store = maker.Reopen();
        Assert.True(store.HasKey("k"));
        store.SetInt("k", 4);
        Assert.Equal(4, store.GetInt("k", -1));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_text_read_of_a_number_gives_the_default(string kind)
    {
        using var maker = StoreKind.Create(kind);
        var store = maker.Open();
        store.SetInt("i", 5);
        store.SetFloat("f", 2.5f);

        // Conversion goes one way: text that holds a number reads as a number, but a number does
        // not read as text.
        Assert.Equal("d", store.GetString("i", "d"));
        Assert.Equal("d", store.GetString("f", "d"));
        Assert.Equal(5, store.GetInt("i", 0));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Writing_a_key_as_another_type_replaces_its_type(string kind)
    {
        using var maker = StoreKind.Create(kind);
        var store = maker.Open();
        store.SetInt("k", 3);
        store.SetString("k", "three");

        // A store that still held the old int would return 3 here; "three" is no number, so the
        // default 0 comes back.
        Assert.Equal(0, store.GetInt("k", 0));
        Assert.Equal("three", store.GetString("k", ""));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Keys_are_compared_exactly(string kind)
    {
        using var maker = StoreKind.Create(kind);
        var store = maker.Open();
        store.SetFloat("BaseRate", 2f);

        // The default 1 differs from the saved 2, so a key matched loosely by case or trailing
        // space would show at once.
        Assert.Equal(1f, store.GetFloat("baseRate", 1f));
        Assert.Equal(1f, store.GetFloat("BASERATE", 1f));
        Assert.Equal(1f, store.GetFloat("BaseRate ", 1f));
        Assert.Equal(2f, store.GetFloat("BaseRate", 1f));
        Assert.False(store.HasKey("baserate"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Delete_all_removes_every_key_and_the_store_stays_usable(string kind)
    {
        using var maker = StoreKind.Create(kind);
        var store = maker.Open();
        store.SetInt("level", 4);
        store.SetFloat("Currency", 120f);
        store.SetString("levels", "1,2");
        store.SetInt("CheatPanelOn", 1);

        store.DeleteAll();

        Assert.False(store.HasKey("level"));
        Assert.False(store.HasKey("Currency"));
        Assert.False(store.HasKey("levels"));
        // The saved value was 1, so reading 0 shows that the key is gone.
        Assert.Equal(0, store.GetInt("CheatPanelOn", 0));
        store.SetInt("level", 1);
        Assert.Equal(1, store.GetInt("level", 0));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Null_keys_and_text_are_refused(string kind)
    {
        using var maker = StoreKind.Create(kind);
        var store = maker.Open();

        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => store.SetString("k", null!));
        // A null key throws on a read too, instead of counting as absent and giving the default.
        Assert.Throws<ArgumentNullException>(() => store.GetInt(null!, 1));
    }
}
