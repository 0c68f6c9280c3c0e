/*
 * Checks the player, stats, camera rig and upgrade sections of the scene configuration, and the
 * character that is built from them. Small sections are wrapped by WithEffects into a complete
 * text for SceneConfig.Parse, either to be refused with a named field or to be evaluated as
 * curves. The later tests use the shipped content instead: one loads the configuration, the other
 * boots the game and inspects the player's references, models and start texts.
 */
using System.Reflection;
using Twinforge.Game.Camera;
using Twinforge.Game.Config;
using Twinforge.Game.Player;
using Twinforge.Game.Runtime;
using Twinforge.Game.Tests.Support;
using Twinforge.Platform.Looks;
using Twinforge.Platform.Physics;

namespace Twinforge.Game.Tests.Player;

public sealed class CharacterContentTests
{
    /// <summary>
    /// Each row is one section with a single fault, and the expected text gives the path to it with
    /// list positions counted from 0. Curve times must strictly rise, so a second key at time 5 is
    /// refused. The row with "vaule" asks only that the unknown name appears in the message.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { """ "player": { "hammerSpeed": 0 } """, "player.hammerSpeed must be greater than 0, got 0" },
        { """ "player": { "runSpeedSideways": -1 } """, "player.runSpeedSideways must be 0 or more" },
        { """ "player": { "gunColors": [] } """, "player.gunColors must list 1 to 6 colours" },
        { """ "player": { "hammerColors": ["#FFFFFF", "red"] } """, "player.hammerColors[1] must be a colour" },
        { """ "player": { "startPosition": [0, 1] } """, "player.startPosition must be a list of three numbers" },
        { """ "stats": { "evolveRate": -1 } """, "stats.evolveRate must be 0 or more" },
        { """ "stats": { "gunRangeCurve": [{ "time": 5, "value": 1 }, { "time": 5, "value": 2 }] } """, "stats.gunRangeCurve[1].time 5 must be greater than the time 5" },
        { """ "stats": { "hammerSizeCurve": [{ "time": 0, "vaule": 1 }] } """, "vaule" },
        { """ "cameraRig": { "gunPose": { "position": [0, 1] } } """, "cameraRig.gunPose.position must be a list of three numbers" },
        { """ "cameraRig": { "clamp": -3 } """, "cameraRig.clamp must be 0 or more" },
        { """ "upgrades": [{ "id": "" }] """, "upgrades[0].id must not be empty" },
        { """ "upgrades": [{ "id": "A" }, { "id": "A" }] """, "upgrades[1].id \"A\" is listed twice" },
        { """ "upgrades": [{ "id": "A", "increaseAmount": -2 }] """, "upgrades[0].increaseAmount must be 0 or more" },
    };

    /// <summary>
    /// Adds an empty asset list and one effect for each entry in ParticleNames, so the section is
    /// what gets judged. Because the names come from SceneConfig, a new particle needs no change
    /// here.
    /// </summary>
    private static string WithEffects(string section) =>
        "{ \"levelAssets\": [], \"effects\": [" + string.Join(", ", Array.ConvertAll(SceneConfig.ParticleNames, n => $"{{ \"name\": \"{n}\" }}")) + "], " + section + " }";

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_character_section_names_the_file_and_the_field(string section, string expected)
    {
        var e = Assert.Throws<SceneConfigException>(() => SceneConfig.Parse(WithEffects(section)));

        Assert.StartsWith("scene.json: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Curve_keys_without_tangents_follow_straight_lines_and_given_tangents_bend()
    {
        var config = SceneConfig.Parse(WithEffects(""" "stats": { "gunDamageCurve": [{ "time": 0, "value": 0 }, { "time": 1000, "value": 10 }, { "time": 2000, "value": 40 }], "hammerRateCurve": [{ "time": 0, "value": 0, "outTangent": 0 }, { "time": 100, "value": 10, "inTangent": 0 }] } """));
        var stats = config.Stats.CreateManager();

        // Without tangents the keys are joined by straight lines: halfway from 0 to 10 is 5, and
        // halfway from 10 to 40 is 25.
        Assert.Equal(5f, stats.GunDamageCurve.Evaluate(500f), 4);
        Assert.Equal(25f, stats.GunDamageCurve.Evaluate(1500f), 4);
        Assert.Equal(5f, stats.HammerRateCurve.Evaluate(50f), 4);
        // Zero tangents at both ends give an S-shaped curve. It meets the straight line in the
        // middle, at 5, but a quarter of the way along it has reached only about 1.56, where the
        // line would be at 2.5.
        Assert.True(stats.HammerRateCurve.Evaluate(25f) < 2.5f);
    }

    [Fact]
    public void The_shipped_scene_gives_the_statistics_every_curve_and_the_shop_every_upgrade_they_read()
    {
        var config = SceneConfig.Load(TestGame.ContentRoot);

        Assert.All(config.Stats.Curves, c => Assert.NotEmpty(c.Keys));
        // The last key of each curve must lie at exactly 2000, so a longer or shorter curve in the
        // shipped scene fails here.
        Assert.All(config.Stats.Curves, c => Assert.Equal(2000f, c.Keys[^1].Time));
        // The comparison includes order, so reordering the upgrades in the content fails as well
        // as removing one.
        Assert.Equal(["GunDamage", "HammerDamage", "HammerSize", "Income"], config.Upgrades.ConvertAll(u => u.Id));
        Assert.Equal(16, config.Stats.YearEvolveCount);
    }

    [Fact]
    public void The_booted_character_has_every_scene_reference_and_eight_hammers_and_six_guns_that_grow()
    {
        var t = TestGame.Boot().Started();
        var p = t.Game.player!;

        // Reflection covers the public instance fields, so a new public reference field on
        // PlayerController is checked without touching this test and must be set once the game has
        // started. Value types are passed over, nullable ones included.
        foreach (var field in typeof(PlayerController).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!field.FieldType.IsValueType)
            {
                Assert.True(field.GetValue(p) is not null, $"{field.Name} is set");
            }
        }

        Assert.Equal(8, p.HammerList.Count);
        Assert.Equal(6, p.GunList.Count);
        // The muzzle must be the first child of its gun, so a part added to a gun model has to
        // come after it.
        Assert.All(p.GunList, g => Assert.Equal("Muzzle", g.Transform.GetChild(0).SceneObject.Name));
        // Growth is judged from the first and last models only; those between are not compared.
        Assert.True(Size(p.HammerList[7], "Head") > Size(p.HammerList[0], "Head"));
        Assert.True(Size(p.GunList[5], "Barrel") > Size(p.GunList[0], "Barrel"));
        Assert.NotEqual(Look(p.HammerList[0], "Head"), Look(p.HammerList[7], "Head"));
        Assert.Same(p.HammerPosR, p.Hammers!.Transform.Parent);
        Assert.Same(p.GunPosL, p.Guns!.Transform.Parent);
        // Fixes "Gains" as the first child of the canvas, so that looking it up by position and by
        // name gives the same object.
        Assert.Same(p.CanvasP!.Transform.GetChild(0).SceneObject, p.CanvasP.Transform.Find("Gains")!.SceneObject);
        Assert.NotNull(p.GetComponent<Body>());
        Assert.NotNull(p.GetComponent<Collider>());
        Assert.Same(p.SceneObject, Singleton<EX_CameraManager>.Instance.target);
        Assert.Equal(4, Singleton<EX_CameraManager>.Instance.CameraPositions.Count);

        // Before the run: the gun on the floating canvas, the hammer on the start canvas.
        Assert.Equal("RATE Lv.1", p.StatText2!.Text);
        Assert.Equal("SPEED Lv.1", p.H_StatText2!.Text);
    }

    /// <summary>
    /// Uses the X scale of one named part as the measure of size, so a model made larger only in Y
    /// or Z would not count as bigger.
    /// </summary>
    private static float Size(Platform.Core.SceneObject model, string part) => model.Transform.Find(part)!.LocalScale.X;

    private static Platform.Core.Color Look(Platform.Core.SceneObject model, string part) =>
        model.Transform.Find(part)!.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial.Color;
}
