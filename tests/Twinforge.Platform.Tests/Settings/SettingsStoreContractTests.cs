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
        Assert.Equal(0, store.GetInt("level"));
        Assert.False(store.HasKey("level"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_read_of_another_type_than_the_key_holds_gives_the_default(string kind)
    {
        using var maker = StoreKind.Create(kind);
        var store = maker.Open();
        store.SetInt("i", 5);
        store.SetFloat("f", 2.5f);
        store.SetString("s", "7");

        Assert.Equal(-1f, store.GetFloat("i", -1f));
        Assert.Equal("d", store.GetString("i", "d"));
        Assert.Equal(-1, store.GetInt("f", -1));
        Assert.Equal("d", store.GetString("f", "d"));
        Assert.Equal(-1, store.GetInt("s", -1));
        Assert.Equal(-1f, store.GetFloat("s", -1f));
        Assert.True(store.HasKey("i") && store.HasKey("f") && store.HasKey("s"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Writing_a_key_as_another_type_replaces_its_type(string kind)
    {
        using var maker = StoreKind.Create(kind);
        var store = maker.Open();
        store.SetInt("k", 3);
        store.SetString("k", "three");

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
        Assert.Throws<ArgumentNullException>(() => store.GetInt(null!, 1));
    }
}
