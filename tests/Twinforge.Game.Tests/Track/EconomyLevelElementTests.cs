/*
 * Checks stat keys, key areas and calendars from level text to live objects. The parsing tests
 * wrap one element in a minimal layout and read back its fields or its refusal message. The
 * remaining tests look at the shipped layouts and boot the real scene, counting the placed objects
 * and then letting a run smash some of the keys.
 */
using Twinforge.Game.LevelFiles;
using Twinforge.Game.Progression;
using Twinforge.Game.Runtime;
using Twinforge.Game.Tests.Support;
using Twinforge.Game.Track;
using Twinforge.Game.Track.Calendars;
using Twinforge.Game.Track.KeyAreas;
using Twinforge.Game.Track.StatKeys;
using Twinforge.Platform.Core;

namespace Twinforge.Game.Tests.Track;

public sealed class EconomyLevelElementTests
{
    /// <summary>
    /// The level end comes first, so the element under test has index 1; hence Elements[1] in the
    /// tests and "element 1" in the messages.
    /// </summary>
    private static LevelFile Parse(string element) =>
        ElementKinds.Parse("Levels/Level_9", "{ \"elements\": [ { \"kind\": \"levelEnd\", \"z\": 90 }, " + element + " ] }");

    [Fact]
    public void Keys_areas_and_calendars_read_with_their_fields_and_defaults()
    {
        var key = (StatKeyElement)Parse("""{ "kind": "statKey", "z": 12, "type": "rate" }""").Elements[1];
        var area = (KeyAreaElement)Parse("""{ "kind": "keyArea", "z": 5, "length": 4, "keys": ["year", "damage x3"] }""").Elements[1];
        var calendar = (CalendarElement)Parse("""{ "kind": "calendar", "x": -2.5, "z": 40 }""").Elements[1];

        // The key leaves out x and triple, which fall back to 0 and false.
        Assert.Equal((0f, 12f, ButtonBehaviour.ButtonTypes.rate, false), (key.X, key.Z, key.Type, key.Triple));
        Assert.Equal((5f, 4), (area.Z, area.Length));
        // An " x3" suffix on an entry sets its triple flag: "damage x3" reads as damage with true,
        // while plain "year" gives false.
        Assert.Equal([(ButtonBehaviour.ButtonTypes.year, false), (ButtonBehaviour.ButtonTypes.damage, true)], area.Keys);
        Assert.Equal((-2.5f, 40f), (calendar.X, calendar.Z));
    }

    /// <summary>
    /// Pairs a faulty element with a fragment its message must contain. The rows cover wrong types,
    /// missing and unknown fields, and values just or far outside a range: length -1 and 2147483647
    /// against 0 to 21, and 0 and 7 keys against 1 to 6. "rate x4" is refused whole, since the
    /// suffix is not split off unless it is known.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { """{ "kind": "statKey", "z": 5, "type": "speed" }""", "element 1 (kind \"statKey\"): field \"type\" must be \"year\", \"damage\", \"rate\" or \"range\", got \"speed\"" },
        { """{ "kind": "statKey", "z": 5, "type": 2 }""", "element 1 (kind \"statKey\"): field \"type\" expected a text, got 2" },
        { """{ "kind": "statKey", "z": 5, "type": "year", "x": 1e9 }""", "field \"x\" must be between -10 and 10" },
        { """{ "kind": "statKey", "z": 5, "type": "year", "triple": "yes" }""", "field \"triple\" expected true or false" },
        { """{ "kind": "keyArea", "z": 5, "keys": ["year"] }""", "element 1 (kind \"keyArea\"): field \"length\" is missing" },
        { """{ "kind": "keyArea", "z": 5, "length": 2147483647, "keys": ["year"] }""", "field \"length\" must be between 0 and 21, got 2147483647" },
        { """{ "kind": "keyArea", "z": 5, "length": -1, "keys": ["year"] }""", "field \"length\" must be between 0 and 21, got -1" },
        { """{ "kind": "keyArea", "z": 5, "length": 2.5, "keys": ["year"] }""", "field \"length\" expected a whole number" },
        { """{ "kind": "keyArea", "z": 5, "length": 3, "keys": [] }""", "field \"keys\" must list 1 to 6 entries, got 0" },
        { """{ "kind": "keyArea", "z": 5, "length": 3, "keys": ["year","year","year","year","year","year","year"] }""", "field \"keys\" must list 1 to 6 entries, got 7" },
        { """{ "kind": "keyArea", "z": 5, "length": 3, "keys": "year" }""", "field \"keys\" expected a list of texts" },
        { """{ "kind": "keyArea", "z": 5, "length": 3, "keys": ["year", 4] }""", "field \"keys\" entry 1 expected a text, got 4" },
        { """{ "kind": "keyArea", "z": 5, "length": 3, "keys": ["rate x4"] }""", "field \"keys[0]\" must be \"year\", \"damage\", \"rate\" or \"range\", got \"rate x4\"" },
        { """{ "kind": "calendar", "z": -1 }""", "element 1 (kind \"calendar\"): field \"z\" must be 0 or more, got -1" },
        { """{ "kind": "calendar", "z": 3, "pages": 7 }""", "field \"pages\" is not a field of kind \"calendar\"" },
        { """{ "kind": "calendar", "z": 1e7 }""", "field \"z\" must be at most 100000" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_bad_field_is_refused_naming_file_element_and_field(string element, string expected)
    {
        // Throws accepts this exact exception type alone, so a JSON or cast error escaping the
        // parser fails the test.
        var e = Assert.Throws<LevelFileException>(() => Parse(element));

        // Parse was given the name without an extension; the message must add .json so that it
        // points to the actual file.
        Assert.StartsWith("Levels/Level_9.json: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_shipped_level_places_keys_and_calendars_and_a_run_shows_them()
    {
        // A layout whose hammer is not used again after its last door has no calendar: its years would be wasted.
        var layouts = TestGame.ShippedLayouts();
        // Key areas are required in every layout, calendars in at least eight of them.
        Assert.All(layouts, file => Assert.Contains(file.Elements, e => e is KeyAreaElement));
        Assert.True(layouts.Count(file => file.Elements.Any(e => e is CalendarElement)) >= 8);

        // The saved "levels" text makes the boot play layout 2, whose counts are worked out below.
        var t = TestGame.Boot(s => s.SetString("levels", "2")).Started();
        var keys = new List<ButtonBehaviour>();
        var calendars = new List<CalenderBehaviour>();
        t.Engine.FindAll(keys);
        t.Engine.FindAll(calendars);

        // Layout 2: key areas of 8 rows of 4 and 4 rows of 3, and the ring of 4 around the punch machine; two calendars.
        Assert.Equal((8 * 4) + (4 * 3) + 4, keys.Count);
        Assert.Equal(2, calendars.Count);
        // The tag is checked on every key, those in the ring around the machine included.
        Assert.All(keys, k => Assert.Equal("Button", k.SceneObject.Tag));
        var area = t.Find("ButtonArea")!.GetComponent<ButtonArea>()!;
        // Find returns the first live area, here the one with 8 rows, which stand at 1.25, 2.5 and
        // so on up to 10.
        Assert.Equal(Enumerable.Range(1, 8).Select(i => 1.25f * i), area.ButtonLines.Select(l => l.Transform.LocalPosition.Z).ToArray());
    }

    [Fact]
    public void The_hammer_smashes_the_keys_in_its_path_during_a_run()
    {
        var t = TestGame.Boot().Started();
        t.Input.Click(new System.Numerics.Vector2(540f, 960f));
        // The keys are collected before the run, so the list still holds those that are smashed or
        // removed on the way.
        var keys = new List<ButtonBehaviour>();
        t.Engine.FindAll(keys);

        t.Engine.RunSeconds(8f);

        Assert.Contains(keys, k => k.Pressed);
        // Adding the two totals lets the test pass whichever of them the smashed keys raise, so it
        // does not depend on the key types in the hammer's path.
        Assert.True(Singleton<PlayerStatManager>.Instance.GateGunDamageValue + Singleton<PlayerStatManager>.Instance.CollectedGunYear > 0f);
    }
}
