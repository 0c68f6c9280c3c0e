/*
 * Checks how level text becomes a list of track elements. Most tests pass text to
 * ElementKinds.Parse under a file name without its extension, then read the elements of the result
 * or the message of the LevelFileException it throws. The shipped levels are read from the content
 * folder, and the broken ones come from a table that pairs a text with a part of the expected
 * message. The last test takes another path: it boots the game and looks at the scene objects
 * built for the first level.
 */
using Twinforge.Game.LevelFiles;
using Twinforge.Game.Tests.Support;
using Twinforge.Game.Track;
using Twinforge.Game.Track.LevelEnd;
using Twinforge.Game.Track.Road;

namespace Twinforge.Game.Tests.LevelFiles;

public class LevelFileTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Every_shipped_level_reads_with_a_road_and_one_level_end(int n)
    {
        string text = File.ReadAllText(Path.Combine(TestGame.ContentRoot, "Levels", $"Level_{n}.json"));

        var file = ElementKinds.Parse($"Levels/Level_{n}", text);

        // Parse was given the name without an extension, so this shows that it adds ".json"
        // itself.
        Assert.Equal($"Levels/Level_{n}.json", file.File);
        Assert.Single(file.Elements.OfType<LevelEndElement>());
        var road = Assert.Single(file.Elements.OfType<RoadElement>());
        // From + Length is the far edge of the road on Z, and it may end exactly at the level end
        // but not before it.
        Assert.True(road.From + road.Length >= file.Elements.OfType<LevelEndElement>().Single().Z);
    }

    [Fact]
    public void Optional_fields_take_their_defaults_and_elements_keep_their_order()
    {
        var file = ElementKinds.Parse("Levels/Level_9", """
            { "elements": [
                { "kind": "road", "length": 50 },
                // comments and trailing commas are allowed
                { "kind": "levelEnd", "z": 50, },
            ] }
            """);

        // Collection also fixes the count: two checks need exactly two elements, in file order, or
        // a cast fails. The road gives no "from", so 0 is the default being tested.
        Assert.Collection(
            file.Elements,
            e => Assert.Equal((0f, 50f), (((RoadElement)e).From, ((RoadElement)e).Length)),
            e => Assert.Equal(50f, ((LevelEndElement)e).Z));
    }

    /// <summary>
    /// Element numbers count from 0 in file order. The rows with 7, a missing kind or a numeric
    /// kind hold no level end either, yet expect the element's own message, so faults inside
    /// elements must be reported ahead of the level end count.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { """{ "elements": [ { "kind": "gatez", "x": 1 }, { "kind": "levelEnd", "z": 5 } ] }""", "element 0 (kind \"gatez\"): field \"kind\": unknown kind" },
        { """{ "elements": [ { "kind": "levelEnd", "z": 5 }, { "kind": "road", "length": "long" } ] }""", "element 1 (kind \"road\"): field \"length\" expected a number, got \"long\"" },
        { """{ "elements": [ { "kind": "levelEnd", "z": 5 }, { "kind": "road" } ] }""", "element 1 (kind \"road\"): field \"length\" is missing" },
        { """{ "elements": [ { "kind": "levelEnd", "z": 5 }, { "kind": "road", "length": 0 } ] }""", "element 1 (kind \"road\"): field \"length\" must be greater than 0, got 0" },
        { """{ "elements": [ { "kind": "levelEnd", "z": -1 } ] }""", "element 0 (kind \"levelEnd\"): field \"z\" must be 0 or more, got -1" },
        { """{ "elements": [ { "kind": "levelEnd", "z": 5, "lenght": 3 } ] }""", "element 0 (kind \"levelEnd\"): field \"lenght\" is not a field of kind \"levelEnd\"" },
        { """{ "elements": [ { "kind": "road", "from": null, "length": 3 }, { "kind": "levelEnd", "z": 5 } ] }""", "element 0 (kind \"road\"): field \"from\" expected a number, got null" },
        { """{ "elements": [ 7 ] }""", "element 0: expected an object, got 7" },
        { """{ "elements": [ { "z": 5 } ] }""", "element 0: field \"kind\" must be a text" },
        { """{ "elements": [ { "kind": 3 } ] }""", "element 0: field \"kind\" must be a text" },
        { """{ "elements": [ { "kind": "road", "length": 5 } ] }""", "exactly one element of kind \"levelEnd\", this one has 0" },
        { """{ "elements": [ { "kind": "levelEnd", "z": 5 }, { "kind": "levelEnd", "z": 6 } ] }""", "this one has 2" },
        { """{ "elements": { } }""", "field \"elements\" must be a list" },
        { """{ }""", "field \"elements\" must be a list" },
        { """{ "elements": [], "name": "x" }""", "field \"name\" is not a field of a level file" },
        { """[ ]""", "expected an object" },
        { """{ "elements": [ """, "is not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_file_names_the_file_the_element_and_the_field(string text, string expected)
    {
        // Throws accepts this exact type only, so the row with cut-off JSON must also surface as a
        // LevelFileException and not as the JSON reader's own exception.
        var e = Assert.Throws<LevelFileException>(() => ElementKinds.Parse("Levels/Level_4", text));

        Assert.StartsWith("Levels/Level_4.json: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
        Assert.Equal("Levels/Level_4.json", e.File);
    }

    [Fact]
    public void The_level_template_builds_the_level_end_first_then_the_road()
    {
        var t = TestGame.Boot().Started();
        var root = t.Find("Level_1(Clone)")!;

        Assert.Equal("LevelEnd", root.Transform.GetChild(0).SceneObject.Name);
        Assert.Equal("Road", root.Transform.GetChild(1).SceneObject.Name);
        var road = root.Transform.GetChild(1);
        // Centre plus half the height is the road's top face, which must lie at Y 0: a road 1 high
        // would need its centre at -0.5.
        Assert.Equal(0f, road.Position.Y + (road.LocalScale.Y / 2f), 4);
        Assert.Equal(8f, road.LocalScale.X);
    }
}
