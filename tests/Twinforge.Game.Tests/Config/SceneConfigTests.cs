/*
 * Checks how SceneConfig reads scene.json: the shipped file in full, broken texts with the message
 * each must give, and parts left out that must fall back to defaults. Faults inside the text are
 * found by Parse alone. Faults that depend on other content, such as a missing level file or an
 * unknown template, are tested by booting a game from a temporary copy. The theories take their
 * rows from Broken and LeftOut.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Twinforge.Game.Config;
using Twinforge.Game.Tests.Support;

namespace Twinforge.Game.Tests.Config;

public class SceneConfigTests
{
    [Fact]
    public void The_shipped_scene_json_reads_with_every_effect_and_pool_entry()
    {
        var config = SceneConfig.Load(TestGame.ContentRoot);

        Assert.Equal(Enumerable.Range(1, 10).Select(n => $"Level_{n}"), config.LevelAssets);
        Assert.All(SceneConfig.ParticleNames, n => Assert.Contains(config.Effects, e => e.Name == n));
        // Single throws on a missing or repeated template, so this also proves one pool entry per
        // particle name.
        Assert.All(SceneConfig.ParticleNames, n => Assert.Equal(10, config.Pool.Single(p => p.Template == n).PoolSize));
        Assert.Equal(6, config.DeveloperPanel.PanelCode.Length);
    }

    /// <summary>
    /// Each expected text is a fragment, because a short scene may be refused for several reasons
    /// at once. The rows cover unknown fields, wrong types, ranges, formats, missing required
    /// fields, cut-off JSON and references between sections. List indexes count from 0, but entries
    /// of designParameters.levels count from 1: in "1,2" with just Level_1 listed, entry 2 is the
    /// wrong one.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { """{ "levelAssets": [], "track": { "roadWidht": 3 } }""", "roadWidht" },
        { """{ "levelAssets": [], "track": { "roadWidth": "wide" } }""", "$.track.roadWidth" },
        { """{ "levelAssets": [], "track": { "roadWidth": -2 } }""", "track.roadWidth must be greater than 0, got -2" },
        { """{ "levelAssets": [], "track": { "roadColor": "grey" } }""", "track.roadColor must be a colour" },
        { """{ "levelAssets": [], "camera": { "position": [1, 2] } }""", "camera.position must be a list of three numbers" },
        { """{ "levelAssets": ["Level_../x"] }""", "levelAssets[0] must be \"Level_\" followed by" },
        { """{ "levelAssets": ["level_1"] }""", "levelAssets[0]" },
        { """{ "track": { } }""", "levelAssets" },
        { """{ "levelAssets": [], "developerPanel": { "panelCode": "LRX" } }""", "developerPanel.panelCode must be made of the letters L and R" },
        { """{ "levelAssets": [], "pool": [ { "template": "A", "poolSize": -1 } ] }""", "pool[0].poolSize must be 0 or more" },
        { """{ "levelAssets": [], "pool": [ { "poolSize": 1 } ] }""", "template" },
        { """{ "levelAssets": [] }""", "effects has no entry named \"ObstacleHitParticle\"" },
        { """{ "levelAssets": [] """, "scene.json: " },
        { """{ "levelAssets": ["Level_1"], "designParameters": { "levels": "1,2" } }""", "designParameters.levels entry 2 \"2\" names no level in levelAssets" },
        { """{ "levelAssets": [], "designParameters": { "levelEndWallHealths": "4,x,9" } }""", "designParameters.levelEndWallHealths entry \"x\" must be a whole number" },
        { """{ "levelAssets": [], "designParameters": { "gateMaxEarn": -1 } }""", "designParameters.gateMaxEarn must be 0 or more" },
        { """{ "levelAssets": [], "designParameters": { "finishWallDistance": 0 } }""", "designParameters.finishWallDistance must be greater than 0" },
        { """{ "levelAssets": [], "designParameters": { "gateMultiplier": 2 } }""", "gateMultiplier" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_scene_json_names_the_file_and_the_field(string text, string expected)
    {
        var e = Assert.Throws<SceneConfigException>(() => SceneConfig.Parse(text));

        Assert.StartsWith("scene.json: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_bad_panel_code_is_refused_without_repeating_it()
    {
        var e = Assert.Throws<SceneConfigException>(() => SceneConfig.Parse("""{ "levelAssets": [], "developerPanel": { "panelCode": "LRXQ" } }"""));

        // The code opens the cheat panel, so the message may name the field and its rule but not
        // the value.
        Assert.DoesNotContain("LRXQ", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_listed_level_without_its_file_is_refused_at_boot()
    {
        using var content = TempContent.CopyOfShipped();
        // The list in scene.json still names Level_4, so the text itself stays valid and the fault
        // lies in the missing file.
        content.Delete("Levels/Level_4.json");

        var e = Assert.Throws<SceneConfigException>(() => TestGame.Boot(contentRoot: content.Root));

        Assert.Contains("Levels/Level_4.json", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_pool_entry_naming_no_template_is_refused_at_boot()
    {
        using var content = TempContent.CopyOfShipped();
        string text = File.ReadAllText(Path.Combine(content.Root, "scene.json"));
        // Just the capitals differ, which proves that template names are matched case-sensitively.
        content.Write("scene.json", text.Replace("\"template\": \"HammerHitParticle\"", "\"template\": \"Hammerhitparticle\"", StringComparison.Ordinal));

        var e = Assert.Throws<SceneConfigException>(() => TestGame.Boot(contentRoot: content.Root));

        Assert.Contains("pool[1].template names \"Hammerhitparticle\"", e.Message, StringComparison.Ordinal);
    }

    // A section or field the file leaves out keeps the model's default, read the way the game
    // reads it (the content check) and the way the loader does; never null, never zero.
    public static TheoryData<string, string?, Func<SceneConfig, object>, Func<object>> LeftOut => new()
    {
        { "statKeys", null, c => c.StatKeys, () => new StatKeysConfig() },
        { "shop", null, c => c.Shop, () => new ShopConfig() },
        { "track", null, c => c.Track, () => new TrackConfig() },
        { "camera", null, c => c.Camera, () => new CameraConfig() },
        { "cameraRig", null, c => c.CameraRig, () => new CameraRigConfig() },
        { "developerPanel", null, c => c.DeveloperPanel, () => new DeveloperPanelConfig() },
        { "camera", "fieldOfView", c => c.Camera.FieldOfView, () => new CameraConfig().FieldOfView },
        { "player", "bulletSpeed", c => c.Player.BulletSpeed, () => new PlayerConfig().BulletSpeed },
        { "cameraRig", "gunPose", c => c.CameraRig.GunPose, () => new CameraRigConfig().GunPose },
    };

    /// <summary>
    /// Each row gives a section, an optional field in it, how to read that part from a config, and
    /// how to build the default to compare with. The part is removed from the shipped file, and
    /// both ways of reading the rest must yield the default.
    /// </summary>
    [Theory]
    [MemberData(nameof(LeftOut))]
    public void A_left_out_section_or_field_keeps_its_default(string section, string? field, Func<SceneConfig, object> read, Func<object> fallback)
    {
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(TestGame.ContentRoot, SceneConfig.FileName)))!.AsObject();
        if (field is null)
        {
            // Remove returns false when the section is absent already. That is accepted, since the
            // text then lacks the section all the same.
            root.Remove(section);
        }
        else
        {
            // Here the field must have been present; otherwise the row would not show what leaving
            // it out does.
            Assert.True(root[section]!.AsObject().Remove(field), $"the shipped file has {section}.{field}");
        }

        string text = root.ToJsonString();
        var problems = ConfigProblems.Collecting();
        var checkedConfig = SceneConfig.Check(text, contentRoot: null, problems);
        // Check puts what it finds into the collector, so the list is looked at before the
        // returned config is used.
        Assert.Empty(problems.Found);
        // Comparing JSON text compares the values inside, whatever equality the config types
        // define.
        string expected = JsonSerializer.Serialize(fallback());

        Assert.Equal(expected, JsonSerializer.Serialize(read(checkedConfig!)));
        Assert.Equal(expected, JsonSerializer.Serialize(read(SceneConfig.Parse(text))));
    }
}
