/*
 * Runs the content check on the shipped folder and on damaged temporary copies, and compares the
 * reported lines. A test that does damage takes its own copy from TempContent and disposes it at
 * the end, so the shipped folder is only read. The BrokenFiles table feeds one theory that
 * replaces a single file, while other tests damage several files or boot the game on the bad
 * folder. Booting must fail with the same lines the check returns, joined by newlines. The test of
 * a check begun ahead depends on call order, because a result is held between Begin and the game
 * start.
 */
using Twinforge.Game.Config;
using Twinforge.Game.LevelFiles;
using Twinforge.Game.Tests.Support;
using Twinforge.Game.Validation;

namespace Twinforge.Game.Tests.Validation;

/// <summary>The content check reports every problem of a folder, each naming its file, element and field.</summary>
public sealed class ContentCheckTests
{
    [Fact]
    public void The_shipped_content_has_no_problem()
    {
        // The other tests build on this: they count problems in copies of this folder, so a
        // problem in the shipped content would upset their numbers too.
        Assert.Empty(ContentCheck.Run(TestGame.ContentRoot));
    }

    /// <summary>
    /// A row holds the file to replace, its new text and the start of each expected line, in report
    /// order: elements first, then the rule on the whole level. A levelEnd with a bad field still
    /// counts as one, so Level_1 reports 2. Broken JSON gives a single line, as nothing in it can
    /// be read further. In scene.json, shape comes before values: with levelAssets missing, the
    /// negative roadWidth and the colour "grey" go unreported. For the limits, roads of 1500 and
    /// 1000 units add up to 2500, over the 2000 allowed.
    /// </summary>
    public static TheoryData<string, string, string[]> BrokenFiles => new()
    {
        {
            "Levels/Level_2.json",
            """{ "elements": [ { "kind": "road", "length": "x", "form": 2 }, { "kind": "gatez" }, { "kind": "levelEnd", "z": -3 } ] }""",
            [
                "Levels/Level_2.json: element 0 (kind \"road\"): field \"length\" expected a number, got \"x\".",
                "Levels/Level_2.json: element 0 (kind \"road\"): field \"form\" is not a field of kind \"road\".",
                "Levels/Level_2.json: element 1 (kind \"gatez\"): field \"kind\": unknown kind; known kinds are",
                "Levels/Level_2.json: element 2 (kind \"levelEnd\"): field \"z\" must be 0 or more, got -3.",
            ]
        },
        {
            "Levels/Level_3.json",
            """{ "elements": [ { "kind": "road" }, 4, { "z": 1 } ] }""",
            [
                "Levels/Level_3.json: element 0 (kind \"road\"): field \"length\" is missing.",
                "Levels/Level_3.json: element 1: expected an object, got 4",
                "Levels/Level_3.json: element 2: field \"kind\" must be a text",
                "Levels/Level_3.json: a level has exactly one element of kind \"levelEnd\", this one has 0",
            ]
        },
        {
            "Levels/Level_1.json",
            """{ "elements": [ { "kind": "road", "length": 0 }, { "kind": "levelEnd", "z": "far" }, { "kind": "levelEnd", "z": 5 } ] }""",
            [
                "Levels/Level_1.json: element 0 (kind \"road\"): field \"length\" must be greater than 0, got 0.",
                "Levels/Level_1.json: element 1 (kind \"levelEnd\"): field \"z\" expected a number, got \"far\".",
                "Levels/Level_1.json: a level has exactly one element of kind \"levelEnd\", this one has 2",
            ]
        },
        {
            "Levels/Level_5.json",
            """{ "elements": [ """,
            ["Levels/Level_5.json: is not valid JSON"]
        },
        {
            "scene.json",
            """{ "levelAssets": [3], "track": { "roadWidth": "wide", "roadWidht": 3 }, "camera": [], "pool": [ { "poolSize": 1.5 } ] }""",
            [
                "scene.json: levelAssets[0] expected a text, got 3.",
                "scene.json: track.roadWidth expected a number, got \"wide\".",
                "scene.json: track.roadWidht is not a field of track.",
                "scene.json: camera expected an object, got a list.",
                "scene.json: pool[0].poolSize expected a whole number, got 1.5.",
                "scene.json: pool[0].template is missing.",
            ]
        },
        {
            "scene.json",
            """{ "track": { "roadWidth": -2, "roadColor": "grey" }, "developerPanel": { "panelCode": "LRX" } }""",
            ["scene.json: levelAssets is missing."]
        },
        {
            "scene.json",
            """{ "levelAssets": ["Level_1"], "effects": [ { "color": "#FFFFFF" } ], "upgrades": [ { "title": "GUN" } ] }""",
            ["scene.json: effects[0].name is missing.", "scene.json: upgrades[0].id is missing."]
        },

        // What the game could not load or play within its budgets: each limit is named.
        {
            "Levels/Level_2.json",
            Level(string.Concat(Enumerable.Repeat("""{ "kind": "statKey", "x": 0, "z": 5, "type": "rate" }, """, LevelBudget.MaxElements))),
            [$"Levels/Level_2.json: a level holds at most {LevelBudget.MaxElements} elements (the element limit of a level), this one has {LevelBudget.MaxElements + 1}"]
        },
        {
            "Levels/Level_2.json",
            Level("""{ "kind": "road", "length": 1500 }, { "kind": "road", "from": 1500, "length": 1000 }, """),
            ["Levels/Level_2.json: its roads add up to 2500 units, at most 2000 (the track-length limit of a level)"]
        },
        {
            "Levels/Level_2.json",
            Level(string.Concat(Enumerable.Repeat("""{ "kind": "keyArea", "z": 5, "length": 21, "keys": ["rate", "rate", "rate", "rate", "rate", "rate"] }, """, 3))),
            ["Levels/Level_2.json: its elements build about 2954 objects, at most 2500 (the object limit of a level)"]
        },
        {
            "Levels/Level_2.json",
            Level("""{ "kind": "gateRow", "z": 5, "width": 2, "gates": [ {}, {}, {}, {}, {}, {}, {} ] }, """),
            ["Levels/Level_2.json: element 0 (kind \"gateRow\"): field \"gates\" holds 7 entries, at most 6 are allowed."]
        },

        // Text that parses as JSON but is no string.
        {
            "Levels/Level_2.json",
            Level("""{ "kind": "ro\ud800ad" }, """),
            ["Levels/Level_2.json: field \"kind\" holds an escaped lone surrogate (half of a UTF-16 pair, such as \\ud800), which is not text (line 1)"]
        },
        {
            "scene.json",
            "{ \"levelAssets\": [ \"Level_1\" ],\n \"track\": { \"roadColor\": \"#\\udc00\" } }",
            ["scene.json: field \"roadColor\" holds an escaped lone surrogate (half of a UTF-16 pair, such as \\ud800), which is not text (line 2)"]
        },
    };

    /// <summary>
    /// Wraps the given elements into a level with one valid levelEnd, so that only the fault under
    /// test is reported. The text passed in must end with a comma, because the levelEnd follows it
    /// directly. That closing element counts too: MaxElements keys make a level of MaxElements + 1.
    /// With two dollar signs, single braces stay plain JSON and only double ones insert the
    /// argument.
    /// </summary>
    private static string Level(string elements) => $$"""{ "elements": [ {{elements}}{ "kind": "levelEnd", "z": 10 } ] }""";

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void Every_problem_of_a_broken_file_is_reported_in_order(string relativePath, string text, string[] expected)
    {
        using var content = TempContent.CopyOfShipped();
        content.Write(relativePath, text);

        var problems = ContentCheck.Run(content.Root);

        // The lines are compared by their start only, so the count is what catches a problem
        // reported in excess.
        Assert.Equal(expected.Length, problems.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            // Comparing starts lets a row leave out a long tail, such as the list of known kinds
            // or the parser's own words.
            Assert.StartsWith(expected[i], problems[i], StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Values_out_of_range_in_scene_json_are_all_reported_once_its_shape_is_sound()
    {
        using var content = TempContent.CopyOfShipped();
        string text = File.ReadAllText(Path.Combine(content.Root, "scene.json"));
        // Edits the shipped text in place, so the searched strings must match its spelling and
        // spacing; if they no longer do, nothing is replaced and the assertions below fail. The
        // one rename causes two problems: ObstacleHitParticle is then listed twice, and
        // BulletHitParticle has no entry left.
        text = text.Replace("\"roadWidth\": 8", "\"roadWidth\": -2", StringComparison.Ordinal)
            .Replace("\"name\": \"BulletHitParticle\"", "\"name\": \"ObstacleHitParticle\"", StringComparison.Ordinal);
        content.Write("scene.json", text);
        // A level file that is gone must not keep the range problems of scene.json from being
        // reported.
        content.Delete("Levels/Level_4.json");

        var problems = ContentCheck.Run(content.Root);

        // Looks for single lines instead of comparing the whole list, so further problems, such as
        // the deleted level, do not disturb the test.
        Assert.Contains("scene.json: track.roadWidth must be greater than 0, got -2.", problems);
        Assert.Contains(problems, p => p.Contains("effects[1].name \"ObstacleHitParticle\" is listed twice", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("effects has no entry named \"BulletHitParticle\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_listed_level_without_its_file_and_a_broken_level_are_both_reported()
    {
        using var content = TempContent.CopyOfShipped();
        content.Delete("Levels/Level_4.json");
        content.Write("Levels/Level_2.json", """{ "elements": [ { "kind": "levelEnd" } ] }""");

        var problems = ContentCheck.Run(content.Root);

        // Compares the complete list: the line from scene.json comes first, although the broken
        // Level_2 has the lower number, and nothing else may be reported.
        Assert.Equal(
            [
                "scene.json: levelAssets names \"Level_4\", but Levels/Level_4.json is not in the content folder.",
                "Levels/Level_2.json: element 0 (kind \"levelEnd\"): field \"z\" is missing.",
            ],
            problems);
    }

    [Fact]
    public void The_game_refuses_to_start_on_broken_content_with_the_same_lines()
    {
        using var content = TempContent.CopyOfShipped();
        // Two faults in one file: the road has no length and the levelEnd has a negative z.
        content.Write("Levels/Level_3.json", """{ "elements": [ { "kind": "road" }, { "kind": "levelEnd", "z": -1 } ] }""");

        var e = Assert.Throws<SceneConfigException>(() => TestGame.Boot(contentRoot: content.Root));

        Assert.Equal(string.Join('\n', ContentCheck.Run(content.Root)), e.Message);
        // Two lines show that the start reports the full list and does not stop at the first
        // problem.
        Assert.Equal(2, e.Message.Split('\n').Length);
    }

    [Fact]
    public void A_check_begun_ahead_is_the_one_the_game_start_takes_and_only_once()
    {
        using var content = TempContent.CopyOfShipped();
        content.Write("Levels/Level_3.json", """{ "elements": [ { "kind": "road" }, { "kind": "levelEnd", "z": -1 } ] }""");
        // Taken from a separate run before Begin, so the message of the boot is compared with an
        // independent result.
        string expected = string.Join('\n', ContentCheck.Run(content.Root));

        // Must come before the boot, which then takes this result for the same folder and uses it
        // up.
        ContentCheck.Begin(content.Root);
        var e = Assert.Throws<SceneConfigException>(() => TestGame.Boot(contentRoot: content.Root));
        Assert.Equal(expected, e.Message);

        // Mended after: the next start checks again instead of taking the old result.
        content.Write("Levels/Level_3.json", File.ReadAllText(Path.Combine(TestGame.ContentRoot, "Levels", "Level_3.json")));
        // Returning without an exception is the assertion here. The copy is whole again, so a
        // result left over from Begin would still carry the two problems.
        ContentCheck.Require(content.Root);
    }
}
