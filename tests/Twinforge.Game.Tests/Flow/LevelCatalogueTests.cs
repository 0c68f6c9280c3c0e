/*
 * Checks how EX_LevelManager turns the saved counter and the saved or default order into one level
 * asset. Catalogue builds a small scene with registered assets, a DPManager holding the default
 * order and a manager that makes its choice as soon as it is added. Each asset's template writes
 * its name to Instantiated, so the tests see which level was put in without building it. The usual
 * path is counter to order entry to shipped name to asset, with a fallback to the default order
 * when the entry names nothing shipped. Later tests step through the manager's list, and one boots
 * the full game to reload a level.
 */
using Twinforge.Game.Flow;
using Twinforge.Game.Save;
using Twinforge.Game.Setup;
using Twinforge.Game.Tests.Support;
using Twinforge.Platform.Content;
using Twinforge.Platform.Core;
using Twinforge.Platform.Diagnostics;
using Twinforge.Platform.Settings;

namespace Twinforge.Game.Tests.Flow;

public class LevelCatalogueTests
{
    [Theory]
    [InlineData(0, "1")]
    [InlineData(5, "3")]
    [InlineData(9, "2")]
    [InlineData(10, "1")]
    [InlineData(89, "2")]
    public void The_counter_picks_its_entry_of_the_default_order(int counter, string entry)
    {
        // The counter is a zero-based index into 90 entries, so 89 is the last one taken in order.
        // DrawnLevelIndex stays 0 because no draw takes place.
        var t = Catalogue(s => s.SetInt("level", counter));

        Assert.Equal(["Level_" + entry], t.Instantiated);
        Assert.Equal(counter, t.Manager.currentLevelNumber);
        Assert.Equal(90, t.Manager.levelCount);
        Assert.Equal(0, t.Manager.DrawnLevelIndex);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Past_the_order_each_load_draws_an_entry_and_records_it(int seed)
    {
        var t = Catalogue(s => s.SetInt("level", 90), seed: seed);

        // The recorded index must lead back to the level that was put in. The counter itself stays
        // at 90 and is not replaced by the drawn index.
        string drawn = DPManager.DefaultLevels.Split(',')[t.Manager.DrawnLevelIndex];
        Assert.Equal(["Level_" + drawn], t.Instantiated);
        Assert.Equal(90, t.Manager.currentLevelNumber);
    }

    [Fact]
    public void Past_the_order_the_draws_cover_the_order()
    {
        var drawn = new HashSet<int>();
        for (int seed = 1; seed <= 40; seed++)
        {
            drawn.Add(Catalogue(s => s.SetInt("level", 500), seed: seed).Manager.DrawnLevelIndex);
        }

        // Forty seeds over 90 entries give repeats, so the test asks for more than 20 different
        // indexes, not for all of them. The range check catches a draw one past the end, which
        // would be 90.
        Assert.True(drawn.Count > 20);
        Assert.All(drawn, i => Assert.InRange(i, 0, 89));
    }

    [Theory]
    [InlineData(1, "Level_8")]
    [InlineData(0, "Level_7")]
    public void A_saved_order_is_used_entry_by_entry(int counter, string expected)
    {
        var t = Catalogue(s =>
        {
            s.SetInt("level", counter);
            s.SetString("levels", "7,8");
        });

        Assert.Equal([expected], t.Instantiated);
        Assert.Equal(2, t.Manager.levelCount);
    }

    [Fact]
    public void Past_a_saved_order_the_draw_is_among_its_entries()
    {
        var t = Catalogue(s =>
        {
            // With two entries, a counter of 2 is the first value past the order, the boundary
            // where direct indexing would fail.
            s.SetInt("level", 2);
            s.SetString("levels", "7,8");
        });

        Assert.Contains(t.Instantiated.Single(), new[] { "Level_7", "Level_8" });
    }

    [Fact]
    public void The_entry_with_a_space_names_no_asset_and_the_default_order_steps_in()
    {
        // A trap: something lies at the spaced path, but it is not a shipped asset.
        var t = Catalogue(
            s =>
            {
                s.SetInt("level", 1);
                s.SetString("levels", "1, 2");
            },
            extra: ("Levels/Level_ 2", "Spaced"));

        // Splitting at the comma keeps the space, giving the name "Level_ 2", which is not in the
        // shipped set even though an asset is registered under it. The same counter of 1 is then
        // applied to the default order and gives Level_2, while levelCount still reports the two
        // entries of the saved order.
        Assert.True(t.Game.Logged(LogLevel.Error, "Level is null"));
        Assert.Equal(["Level_2"], t.Instantiated);
        Assert.Equal(2, t.Manager.levelCount);
    }

    /// <summary>
    /// Entries come from saved settings and can hold any text, including path steps, a null
    /// character or a drive. They are compared with the shipped names before a path is used; the
    /// absence of a "refused" message shows that the lookup was not left to reject them.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("9")]
    [InlineData("a")]
    [InlineData("../../../etc/passwd")]
    [InlineData("1/../../secret")]
    [InlineData("1\0")]
    [InlineData("C:\\Windows")]
    public void An_entry_that_names_no_shipped_asset_never_reaches_a_path(string order)
    {
        var t = Catalogue(s => s.SetString("levels", order));

        Assert.Equal(1, t.Game.LoggedCount(LogLevel.Error, "Level is null"));
        Assert.Equal(["Level_1"], t.Instantiated);
        Assert.DoesNotContain(t.Game.Log.Entries, e => e.Message.Contains("refused", StringComparison.Ordinal));
    }

    [Fact]
    public void Asset_names_are_compared_exactly()
    {
        var t = Catalogue(s => s.SetString("levels", "A"), shipped: ["Level_a", "Level_1"]);

        // A shipped Level_a does not satisfy the entry A, so letter case alone is enough to
        // trigger the fallback.
        Assert.True(t.Game.Logged(LogLevel.Error, "Level is null"));
        Assert.Equal(["Level_1"], t.Instantiated);
    }

    [Fact]
    public void A_negative_counter_is_read_as_0_with_a_warning()
    {
        var t = Catalogue(s => s.SetInt("level", -3));

        // Without this floor, -3 would be used as an index into the order. The saved value appears
        // in the warning, so the log still shows what was read.
        Assert.Equal(0, t.Manager.currentLevelNumber);
        Assert.Equal(["Level_1"], t.Instantiated);
        Assert.Contains(t.Game.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("-3", StringComparison.Ordinal));
    }

    [Fact]
    public void When_the_default_order_fails_too_nothing_is_put_in_and_the_game_goes_on()
    {
        var t = Catalogue(s => s.SetString("levels", "x"), defaultOrder: "y,z");

        // One error belongs to the saved order and one to the default order. After that the
        // manager gives up with an empty list, and the frames below must run without an exception.
        Assert.Equal(2, t.Game.LoggedCount(LogLevel.Error, "Level is null"));
        Assert.Empty(t.Instantiated);
        Assert.Empty(t.Manager.levels);
        t.Game.Engine.RunFrames(3);
    }

    [Fact]
    public void The_creation_step_drops_scene_levels_and_sets_normal_speed()
    {
        var t = Catalogue(before: e =>
        {
            e.Clock.TimeScale = 0f;
        });

        Assert.Equal(1f, t.Game.Engine.Clock.TimeScale);
        // Catalogue hands the manager two placeholder levels. One entry remains afterwards, and
        // its template name shows that it is the chosen asset and not a leftover.
        Assert.Single(t.Manager.levels);
        Assert.Equal("Level_1", t.Manager.levels[0].LevelPrefab!.Name);
    }

    [Fact]
    public void An_asset_without_a_template_puts_nothing_in()
    {
        var t = Catalogue(noTemplate: "Levels/Level_1");

        // The asset is found and stays selected, so this is not the "Level is null" case; a
        // missing template just means that nothing is instantiated.
        Assert.Empty(t.Instantiated);
        Assert.Single(t.Manager.levels);
        Assert.False(t.Game.Logged(LogLevel.Error, "Level is null"));
    }

    [Fact]
    public void LoadLevel_out_of_range_is_refused_and_keeps_the_selection()
    {
        var t = Catalogue();
        var current = t.Manager.CurrentLevel();

        // The list holds one level, so 1 is the first index past the end and -1 the last before
        // the start. Both return null and log an error, and the current index stays 0.
        Assert.Null(t.Manager.LoadLevel(1));
        Assert.Null(t.Manager.LoadLevel(-1));

        Assert.Equal(2, t.Game.LoggedCount(LogLevel.Error, "Invalid Level Index"));
        Assert.Same(current, t.Manager.CurrentLevel());
        Assert.Equal(0, t.Manager.CurrentLevelIndex());
    }

    [Fact]
    public void NextLevel_past_the_last_warns_and_wraps_to_the_first()
    {
        var t = Catalogue();
        var only = t.Manager.levels[0];

        // From index 0 of a one-entry list the next index would be 1, so the call warns and
        // returns to 0. Restarting and drawing at random can also give nothing but that entry.
        Assert.Same(only, t.Manager.NextLevel());
        Assert.True(t.Game.Logged(LogLevel.Warning, "End Of Level Count"));
        Assert.Same(only, t.Manager.RestartLevel());
        Assert.Same(only, t.Manager.LoadRandomLevel());
        Assert.Equal(1, t.Manager.LevelCount());
    }

    [Fact]
    public void NextLevel_steps_through_several_assets()
    {
        var t = Catalogue();
        var second = new EX_Level();
        t.Manager.levels.Add(second);

        // A second entry makes index 1 valid, so the same call moves on without the warning.
        Assert.Same(second, t.Manager.NextLevel());
        Assert.Equal(1, t.Manager.CurrentLevelIndex());
        Assert.False(t.Game.Logged(LogLevel.Warning, "End Of Level Count"));
    }

    [Fact]
    public void CurrentLevel_with_nothing_selected_says_Level_is_null()
    {
        var t = Catalogue(s => s.SetString("levels", "x"), defaultOrder: "y");
        // Both failed orders have already logged this message, so the test measures the increase
        // and not the total.
        int before = t.Game.LoggedCount(LogLevel.Error, "Level is null");

        Assert.Null(t.Manager.CurrentLevel());
        Assert.Equal(before + 1, t.Game.LoggedCount(LogLevel.Error, "Level is null"));
    }

    [Theory]
    [InlineData("""{ "elements": [ { "kind": "road", "length": "long" }, { "kind": "levelEnd", "z": 5 } ] }""")]
    [InlineData("")]
    public void A_level_file_broken_after_the_start_is_not_read_again_the_checked_copy_plays(string broken)
    {
        // The start check read every level file; the game is built from what it read.
        using var content = TempContent.CopyOfShipped();
        var t = TestGame.Boot(s => s.SetString("levels", "1,3"), contentRoot: content.Root).Started();
        content.Write("Levels/Level_3.json", broken);
        t.Store.SetInt("level", 1);
        // The counter of 1 now selects entry "3" of "1,3", whose file was damaged after boot.
        // Reloading the scene makes the manager choose again, and the level must still appear with
        // its end registered and no error logged.
        t.Engine.LoadSceneNow(TwinforgeGame.GameSceneIndex);
        t.Engine.RunFrames(1);

        Assert.DoesNotContain(t.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.NotNull(t.Find("Level_3(Clone)"));
        Assert.NotNull(t.Game.levelEnd);
    }

    /// <summary>
    /// Builds the scene in the order the manager needs. Saved values, assets, the optional engine
    /// change and the DPManager all have to be in place before the manager is added, because its
    /// selection runs during AddComponent and callers read the result without running a frame.
    /// </summary>
    private static CatalogueScene Catalogue(
        Action<MemorySettingsStore>? saved = null,
        int seed = 1,
        string[]? shipped = null,
        (string Path, string Name)? extra = null,
        string? defaultOrder = null,
        string? noTemplate = null,
        Action<Engine>? before = null)
    {
        var t = TestGame.Bare(saved, seed);
        var scene = new CatalogueScene(t);
        shipped ??= ["Level_1", "Level_2", "Level_3", "Level_4", "Level_5", "Level_7", "Level_8"];
        foreach (string name in shipped)
        {
            string path = "Levels/" + name;
            // The path named by noTemplate gets a level with no LevelPrefab, so it counts as
            // shipped and can be found but has nothing to instantiate.
            t.Engine.Resources.Register(path, path == noTemplate ? new EX_Level() : scene.Asset(name));
        }

        if (extra is { } trap)
        {
            // The extra asset is registered but left out of shippedLevels, which separates what
            // can be looked up from what may be chosen.
            t.Engine.Resources.Register(trap.Path, scene.Asset(trap.Name));
        }

        before?.Invoke(t.Engine);
        var dp = new DPManager();
        if (defaultOrder is not null)
        {
            dp.Levels = defaultOrder;
        }

        t.Engine.CreateObject("DP").AddComponent(dp);
        var manager = new EX_LevelManager { levels = [new EX_Level(), new EX_Level()] };
        manager.shippedLevels.UnionWith(shipped);
        scene.Manager = t.Engine.CreateObject("Levels").AddComponent(manager);
        return scene;
    }

    private sealed class CatalogueScene(TestGame game)
    {
        public TestGame Game { get; } = game;

        public EX_LevelManager Manager { get; set; } = null!;

        public List<string> Instantiated { get; } = [];

        /// <summary>
        /// The template's build callback notes the name each time it runs, so Instantiated also
        /// reveals a level put in twice.
        /// </summary>
        public EX_Level Asset(string name) => new() { LevelPrefab = new Template(name, _ => Instantiated.Add(name)) };
    }
}
