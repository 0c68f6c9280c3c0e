/*
 * Presses stat keys in a scene with fixed stored values and checks the gun stats, the floating
 * gain label and the flight of the cap. Scene fixes the hammer damage that the gains are worked
 * out from, Key builds a key and runs the frame in which it is dressed, and Gains collects the
 * labels shown over the player. PressButton pays at once, while the cap and the label's fading
 * need frames to run.
 */
using System.Numerics;
using Twinforge.Game.Config;
using Twinforge.Game.Flow;
using Twinforge.Game.Player;
using Twinforge.Game.Tests.Player;
using Twinforge.Game.Track.StatKeys;
using Twinforge.Platform.Core;
using Twinforge.Platform.Looks;
using Twinforge.Platform.Services;
using Twinforge.Platform.Ui;

namespace Twinforge.Game.Tests.Track;

public sealed class StatKeyTests
{
    /// <summary>
    /// Each call makes a new config, so tests compare colours by value with an equal config and not
    /// with the key's own objects.
    /// </summary>
    private static StatKeysConfig Config()
    {
        var config = new StatKeysConfig();
        config.Validate(ConfigProblems.Strict, "scene.json");
        return config;
    }

    // Hammer damage 12, and gains pass through unscaled and uncapped.
    private static PlayerScene Scene()
    {
        // The store is written once the scene has started, so these tests rely on the values being
        // read later than that.
        var scene = PlayerScene.Started(GameManager.STATE.Hammer);
        scene.Store.SetFloat("BaseHammerDamage", 12f);
        scene.Store.SetFloat("GateMultiplier", 1f);
        scene.Store.SetFloat("GateMaxEarn", 1e6f);
        return scene;
    }

    /// <summary>
    /// The frame after Build gives the key its title and material. A test that has to change the
    /// key before then must call StatKeyTemplate.Build itself.
    /// </summary>
    private static ButtonBehaviour Key(PlayerScene scene, ButtonBehaviour.ButtonTypes type, bool triple)
    {
        var key = StatKeyTemplate.Build(scene.Engine.CreateObject("Level"), new Vector3(0f, 0f, 20f), type, triple, Config());
        scene.Engine.RunFrames(1);
        return key;
    }

    /// <summary>
    /// Labels are looked up under the first child of the player's canvas, so the order of its
    /// children matters here.
    /// </summary>
    private static List<Label> Gains(PlayerScene scene)
    {
        var list = new List<Label>();
        scene.Player.CanvasP!.Transform.GetChild(0).SceneObject.GetComponentsInChildren(list);
        return list;
    }

    /// <summary>
    /// Damage 12 shows as +12 and passes 24. A triple key shows 12 × 3 = 36 and passes 72, so the
    /// label reads half of what the gun gets.
    /// </summary>
    [Theory]
    [InlineData(ButtonBehaviour.ButtonTypes.damage, false, "+12 DMG", 24f, 0)]
    [InlineData(ButtonBehaviour.ButtonTypes.rate, true, "+36 RATE", 72f, 1)]
    [InlineData(ButtonBehaviour.ButtonTypes.range, false, "+12 RANGE", 24f, 2)]
    public void A_press_shows_the_hammer_damage_gain_and_passes_twice_it_to_the_gun(ButtonBehaviour.ButtonTypes type, bool triple, string text, float passed, int stat)
    {
        var scene = Scene();
        var key = Key(scene, type, triple);

        key.PressButton(false);

        var s = scene.Stats;
        float[] gains = [s.GateGunDamageValue, s.GateGunFireRateValue, s.GateGunRangeValue];
        // The other two entries stay 0, so the comparison also fails if a press leaks into another
        // stat.
        var expected = new float[3];
        expected[stat] = passed;
        Assert.Equal(expected, gains);
        var gain = Assert.Single(Gains(scene));
        Assert.Equal(text, gain.Text);
        Assert.Equal(triple ? PlayerController.TripleGainColor : Color.White, gain.Color);
    }

    /// <summary>
    /// The label and the payment differ: the text is 12 or 36 from the hammer damage, but the years
    /// added are 1 or 3.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 3)]
    public void A_year_key_adds_one_or_three_gun_years_and_still_shows_the_hammer_damage(bool triple, int years)
    {
        var scene = Scene();
        var key = Key(scene, ButtonBehaviour.ButtonTypes.year, triple);

        key.PressButton(false);

        Assert.Equal(years, scene.Stats.CollectedGunYear);
        Assert.Equal(triple ? "+36 YEAR" : "+12 YEAR", Assert.Single(Gains(scene)).Text);
    }

    [Fact]
    public void A_key_is_pressed_once_however_many_hammer_impacts_reach_it()
    {
        var scene = Scene();
        var key = Key(scene, ButtonBehaviour.ButtonTypes.damage, false);

        // Each pass tries both ways in, an impact from the pool and a direct call. Eight tries
        // must still pay 2 × 12 = 24 once, with a single haptic.
        for (int i = 0; i < 4; i++)
        {
            scene.Pool.GetPooledObject(scene.HammerHit, key.Transform.Position + new Vector3(0f, 1.5f, 0f), Quaternion.Identity, null);
            scene.Engine.RunFrames(3);
            key.PressButton(false);
        }

        Assert.True(key.Pressed);
        Assert.Equal(24f, scene.Stats.GateGunDamageValue);
        Assert.Equal(1, scene.Haptics.Calls.Count(c => c.Kind == HapticCallKind.Play && c.Preset == HapticPreset.RigidImpact));
    }

    [Fact]
    public void A_cap_pressed_by_a_punch_machine_jumps_half_a_unit_higher()
    {
        var scene = Scene();
        var byHammer = Key(scene, ButtonBehaviour.ButtonTypes.rate, false);
        var byMachine = Key(scene, ButtonBehaviour.ButtonTypes.rate, false);

        byHammer.PressButton(false);
        byMachine.PressButton(true);
        float hammerTop = 0f;
        float machineTop = 0f;
        // Both keys are pressed in the same frame from the same spot, so one second of tracking
        // catches the two peaks for a fair comparison.
        for (int i = 0; i < 60; i++)
        {
            scene.Engine.RunFrames(1);
            hammerTop = MathF.Max(hammerTop, byHammer.KeyCap!.Transform.Position.Y);
            machineTop = MathF.Max(machineTop, byMachine.KeyCap!.Transform.Position.Y);
        }

        Assert.Equal(1.75f - 1.25f, machineTop - hammerTop, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_cap_sinks_takes_its_pressed_colour_then_flies_off_and_lands_shrunk_beside_the_key(bool punchMachine)
    {
        var scene = Scene();
        var key = Key(scene, ButtonBehaviour.ButtonTypes.rate, false);
        var cap = key.KeyCap!;
        var renderer = cap.GetComponentInChildren<MeshRenderer>()!;
        var before = cap.Transform.Position;
        Assert.Equal(Config().CapMaterials[2].Color, renderer.Material.Color);

        key.PressButton(punchMachine);
        scene.Engine.RunFrames(4);

        // Four frames in, the cap has sunk but is still a child of the key, so its local height is
        // the one to check.
        Assert.Equal(1f, cap.Transform.LocalPosition.Y, 3);
        Assert.Equal(Config().PressedColorValues[2], renderer.Material.Color);
        // The pressed colour goes to the renderer's own material. Were the entry in
        // ButtonMaterials recoloured, whatever else uses it would change too.
        Assert.Equal(Config().CapMaterials[2].Color, key.ButtonMaterials[2].Color);
        Assert.Same(key.SceneObject, cap.Parent);

        scene.Engine.RunSeconds(1f);

        // The cap has been detached for its flight, so from here on world positions count. It
        // lands 0.2 away in both x and z, and the absolute values accept any of the four corners.
        Assert.Null(cap.Parent);
        var landed = cap.Transform.Position;
        Assert.Equal(1.5f, landed.Y, 2);
        Assert.Equal(0.2f, MathF.Abs(landed.X - before.X), 3);
        Assert.Equal(0.2f, MathF.Abs(landed.Z - before.Z), 3);
        Assert.Equal(0.35f, cap.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_floating_gain_fades_after_half_a_second_and_is_gone_by_0_8()
    {
        var scene = Scene();
        var key = Key(scene, ButtonBehaviour.ButtonTypes.damage, true);

        key.PressButton(false);
        var gain = Assert.Single(Gains(scene));
        // The checks fall at 0.45 s, before the fade begins, and at 0.85 s, when the label must be
        // gone.
        scene.Engine.RunSeconds(0.45f);
        Assert.Equal(1f, gain.Alpha);
        scene.Engine.RunSeconds(0.4f);

        Assert.Empty(Gains(scene));
    }

    [Theory]
    [InlineData(ButtonBehaviour.ButtonTypes.damage, "DAMAGE")]
    [InlineData(ButtonBehaviour.ButtonTypes.rate, "FIRE RATE")]
    [InlineData(ButtonBehaviour.ButtonTypes.range, "RANGE")]
    public void A_triple_key_is_dressed_with_its_title(ButtonBehaviour.ButtonTypes type, string title)
    {
        var scene = Scene();

        var key = Key(scene, type, true);

        Assert.Equal(title, key.TitleText!.Text);
        Assert.True(key.TitleText.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_triple_year_key_hides_its_title_and_a_plain_key_keeps_the_scene_title()
    {
        var scene = Scene();

        var year = Key(scene, ButtonBehaviour.ButtonTypes.year, true);
        var plain = Key(scene, ButtonBehaviour.ButtonTypes.rate, false);

        Assert.False(year.TitleText!.SceneObject.ActiveSelf);
        // A plain rate key reads RATE, while a triple one is retitled FIRE RATE.
        Assert.Equal("RATE", plain.TitleText!.Text);
    }

    [Fact]
    public void A_triple_key_without_a_title_is_dressed_with_its_material_only()
    {
        var scene = Scene();
        var key = StatKeyTemplate.Build(scene.Engine.CreateObject("Level"), Vector3.Zero, ButtonBehaviour.ButtonTypes.damage, true, Config());
        // The title has to be taken away before the first frame, as the dressing happens there; it
        // must cope with null and still apply the damage material, index 1.
        key.TitleText = null;

        scene.Engine.RunFrames(1);

        Assert.Equal(Config().CapMaterials[1].Color, key.KeyCap!.GetComponentInChildren<MeshRenderer>()!.Material.Color);
    }
}
