/*
 * Checks that a JSON null in place of a section, list item or value is reported as a
 * SceneConfigException naming the field and the expected kind. Most cases parse small texts
 * directly, and the last one boots a game from a changed copy of the shipped content. Problems are
 * separated by line breaks in the message, which the tests rely on.
 */
using Twinforge.Game.Config;
using Twinforge.Game.Tests.Support;

namespace Twinforge.Game.Tests.Config;

public sealed class SceneConfigNullTests
{
    public static TheoryData<string, string> Nulls => new()
    {
        { """{ "levelAssets": [], "track": null }""", "scene.json: track expected an object, got null." },
        { """{ "levelAssets": null }""", "scene.json: levelAssets expected a list, got null." },
        { """{ "levelAssets": ["Level_1", null] }""", "scene.json: levelAssets[1] expected a text, got null." },
        { """{ "levelAssets": [], "pool": [null] }""", "scene.json: pool[0] expected an object, got null." },
        { """{ "levelAssets": [], "effects": null }""", "scene.json: effects expected a list, got null." },
        { """{ "levelAssets": [], "camera": { "position": null } }""", "scene.json: camera.position expected a list, got null." },
        { """{ "levelAssets": [], "camera": { "position": [1, null, 2] } }""", "scene.json: camera.position[1] expected a number, got null." },
        { """{ "levelAssets": [], "pool": [ { "template": null, "poolSize": null } ] }""", "scene.json: pool[0].poolSize expected a whole number, got null." },
        { "null", "scene.json: the file expected an object, got null." },
    };

    [Theory]
    [MemberData(nameof(Nulls))]
    public void A_null_section_or_item_is_one_clear_problem_like_any_bad_field(string text, string expected)
    {
        var e = Assert.Throws<SceneConfigException>(() => SceneConfig.Parse(text));

        // One whole line must equal the expected text. Further lines are allowed, because such
        // short scenes can have other problems too.
        Assert.Contains(expected, e.Message.Split('\n'));
    }

    [Fact]
    public void Every_null_is_named_at_once()
    {
        var e = Assert.Throws<SceneConfigException>(() => SceneConfig.Parse("""{ "levelAssets": [null], "track": null, "pool": [null, null] }"""));

        // The four are levelAssets[0], track, pool[0] and pool[1]. The missing effects, which a
        // scene without nulls is refused for, add no line here.
        Assert.Equal(4, e.Message.Split('\n').Length);
    }

    [Fact]
    public void A_null_in_the_shipped_scene_stops_the_boot_with_the_field_named()
    {
        using var content = TempContent.CopyOfShipped();
        var scene = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(content.Root, "scene.json")))!;
        // Assigning null keeps the property and writes it as JSON null; it does not remove it.
        scene["track"] = null;
        content.Write("scene.json", scene.ToJsonString());

        var e = Assert.Throws<SceneConfigException>(() => TestGame.Boot(contentRoot: content.Root));

        Assert.Equal("scene.json: track expected an object, got null.", e.Message);
    }
}
