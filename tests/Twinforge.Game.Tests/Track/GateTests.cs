/*
 * Covers what a gate shows, how bullets change it and what it gives when passed. Most tests build
 * a single gate through the Gate helper and call Hit, then read its labels, materials and lock
 * slider. The row tests build several gates and either call Interact themselves or let the
 * character run through, then read the gained statistics and how far the gates sank. Stored damage
 * and lock multiplier are written before the gate is built and given its first frame.
 */
using System.Numerics;
using Twinforge.Game.Config;
using Twinforge.Game.Flow;
using Twinforge.Game.LevelFiles;
using Twinforge.Game.Tests.Player;
using Twinforge.Game.Tests.Support;
using Twinforge.Game.Track;
using Twinforge.Game.Track.Gates;
using Twinforge.Platform.Physics;

namespace Twinforge.Game.Tests.Track;

public sealed class GateTests
{
    /// <summary>
    /// The single frame runs the gate's start step, which works out the scaled lock and the first
    /// labels, so a test sees a ready gate. The scene is returned as well, for tests that need to
    /// run time on.
    /// </summary>
    private static (PlayerScene Scene, GateBehaviour Gate) Gate(GateEntry entry, float bulletDamage = 3f, float lockMultiplier = 1f)
    {
        var scene = PlayerScene.Started(GameManager.STATE.Gun);
        scene.Store.SetFloat("BaseDamage", bulletDamage);
        scene.Store.SetFloat("LockedGateMultiplier", lockMultiplier);
        var root = scene.Engine.CreateObject("Level");
        var gate = GateTemplate.Build(root, entry, 30f, 3f);
        scene.Engine.RunFrames(1);
        return (scene, gate);
    }

    private static string Shown(GateBehaviour gate) => gate.GateValueText!.Text;

    /// <summary>
    /// Each bullet adds the stored damage of 3, so -7 goes to -4, -1 and 2. Index 0 of the
    /// materials and colours is the negative look and index 1 the positive one, which is why the
    /// look changes on the third hit and not before.
    /// </summary>
    [Fact]
    public void A_negative_gate_shot_three_times_climbs_and_turns_positive_on_the_third_bullet()
    {
        var (_, gate) = Gate(new GateEntry { Value = -7f, Type = GateBehaviour.GateTypes.Damage });
        var panel = gate.GateObject!.GetComponent<Platform.Looks.MeshRenderer>()!;
        Assert.Equal("-7", Shown(gate));
        Assert.Same(gate.GateMaterials[0], panel.SharedMaterial);
        Assert.Equal("HAMMER DAMAGE", gate.GateTitleText!.Text);

        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            gate.Hit();
            seen.Add(Shown(gate));
            Assert.Same(gate.GateMaterials[i < 2 ? 0 : 1], panel.SharedMaterial);
            Assert.Equal(gate.GateColors[i < 2 ? 0 : 1], gate.GateBG!.Color);
        }

        Assert.Equal(["-4", "-1", "2"], seen);
    }

    /// <summary>
    /// Cutting differs from rounding down for negative numbers: -3.5 shows -3, not -4. The -0.4
    /// case also makes sure that no "-0" appears.
    /// </summary>
    [Theory]
    [InlineData(12.9f, "12")]
    [InlineData(-3.5f, "-3")]
    [InlineData(0.4f, "0")]
    [InlineData(-0.4f, "0")]
    public void An_ordinary_gate_shows_its_number_cut_toward_zero(float value, string shown) =>
        Assert.Equal(shown, GateBehaviour.WholeText(value));

    /// <summary>
    /// The damage of 9 would take the gate from -1 to 8 in one hit; with a limit it moves by 0.5
    /// each time, to -0.5, 0 and 0.5. The limit label puts a plus before a positive step, keeps the
    /// minus of a negative one and shows zero without a sign.
    /// </summary>
    [Fact]
    public void A_limited_gate_steps_by_its_limit_whatever_the_damage()
    {
        var (_, gate) = Gate(new GateEntry { Value = -1f, Limit = 0.5f }, bulletDamage: 9f);
        Assert.Equal("+0.5", gate.LimitText!.Text);
        Assert.True(gate.LimitHolder!.ActiveInHierarchy);
        Assert.Equal(gate.GateValueText!.FontSize * 0.75f, gate.GateValueText.FontSizeMax);

        var panel = gate.GateObject!.GetComponent<Platform.Looks.MeshRenderer>()!;
        var part = gate.LimitedObject!.GetComponent<Platform.Looks.MeshRenderer>()!;
        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            gate.Hit();
            seen.Add(Shown(gate));

            // Zero counts as positive, and the limited part follows the panel.
            int sign = i == 0 ? 0 : 1;
            Assert.Same(gate.GateMaterials[sign], panel.SharedMaterial);
            Assert.Same(gate.LimitedMaterials[sign], part.SharedMaterial);
        }

        Assert.Equal(["-0.5", "0", "0.5"], seen);
        Assert.Equal("-1.25", GateBehaviour.LimitLabel(-1.25f));
        Assert.Equal("0", GateBehaviour.LimitLabel(0f));
    }

    [Fact]
    public void A_limited_gate_written_with_minus_zero_shows_plain_zero_on_both_labels()
    {
        // Negative zero equals zero, but current .NET formats it as "-0", so both labels have to
        // remove the sign before they are written.
        var (_, gate) = Gate(new GateEntry { Value = -0f, Limit = -0f });

        Assert.Equal("0", Shown(gate));
        Assert.Equal("0", gate.LimitText!.Text);
    }

    /// <summary>
    /// The lock is 10 * 2 = 20 points and each bullet takes 5, so three hits leave 5 / 20 = 0.25 on
    /// the slider and the fourth opens it. Those bullets are spent on the lock alone: the value is
    /// still 4 afterwards.
    /// </summary>
    [Fact]
    public void A_locked_gate_needs_its_scaled_lock_worn_down_and_then_opens_without_the_excess()
    {
        var (scene, gate) = Gate(new GateEntry { Value = 4f, Lock = 10f }, bulletDamage: 5f, lockMultiplier: 2f);
        Assert.True(gate.LockedGateCanvas!.ActiveInHierarchy);
        Assert.False(gate.GateCanvas!.ActiveSelf);
        Assert.Equal(1f, gate.LockedGateSlider!.FillAmount);
        Assert.Same(gate.LockedGateMaterial, gate.GateObject!.GetComponent<Platform.Looks.MeshRenderer>()!.SharedMaterial);

        gate.Hit();
        gate.Hit();
        gate.Hit();
        Assert.Equal(0.25f, gate.LockedGateSlider.FillAmount, 5);
        Assert.True(gate.isLockedGate);

        gate.Hit();
        Assert.False(gate.isLockedGate);
        Assert.False(gate.LockedGateCanvas.ActiveSelf);
        Assert.True(gate.GateCanvas.ActiveSelf);
        Assert.Equal("4", Shown(gate));
        // The entry names no type, so this title also shows that a gate without one is a FireRate
        // gate.
        Assert.Equal("HAMMER SPEED", gate.GateTitleText!.Text);
        Assert.Equal("HAMMER SPEED", GateBehaviour.Title(GateBehaviour.GateTypes.FireRate));
        _ = scene;
    }

    /// <summary>
    /// Both cases scale to zero points, 0 * 0 and 5 * 0. The slider's fraction would then be 0 / 0,
    /// so the gate must start open with a fill of exactly 0.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(5f)]
    public void A_lock_of_no_points_after_scaling_is_open_from_the_start_and_never_shows_a_broken_fraction(float points)
    {
        var (_, gate) = Gate(new GateEntry { Value = 3f, Lock = points }, lockMultiplier: 0f);

        Assert.False(gate.isLockedGate);
        Assert.Equal(0f, gate.LockedGateSlider!.FillAmount);
        Assert.False(gate.LockedGateCanvas!.ActiveSelf);
        Assert.True(gate.GateCanvas!.ActiveSelf);
        Assert.Equal("3", Shown(gate));
    }

    [Fact]
    public void Passing_one_gate_of_a_row_gives_one_statistic_and_sinks_the_whole_row()
    {
        var scene = PlayerScene.Started(GameManager.STATE.Gun);
        var file = ElementKinds.Parse("Levels/Level_9", """
            { "elements": [
                { "kind": "levelEnd", "z": 500 },
                { "kind": "gateRow", "z": 30, "width": 3, "gates": [
                    { "x": -2, "type": "Damage", "value": 10 },
                    { "x": 2, "type": "Range", "value": 10 },
                    { "x": 6, "type": "FireRate", "value": 10, "lock": 4 } ] }
            ] }
            """);
        var root = scene.Engine.CreateObject("Level");
        // Element 0 is the level end, so index 1 is the row; only the row is built here.
        file.Elements[1].Build(root, SceneConfig.Load(TestGame.ContentRoot));
        scene.Engine.RunFrames(1);
        var gates = new List<GateBehaviour>();
        root.GetComponentsInChildren(gates);
        Assert.Equal(3, gates.Count);
        // Building through the row element links the gates: each of three knows the other two, and
        // passing one uses that link to sink them all.
        Assert.Equal(2, gates[0].NeighbourGates.Count);

        // Interact is called directly, so disabled colliders don't stop the second call. The
        // Damage gate feeds the damage value and the Range gate the size value.
        gates[0].Interact();
        gates[1].Interact();
        scene.Engine.RunSeconds(0.5f);

        Assert.True(scene.Stats.GateHammerDamageValue > 0f);
        Assert.True(scene.Stats.GateHammerSizeValue > 0f, "a direct call still gives; the collider is what stops a second pass");
        foreach (var g in gates)
        {
            Assert.Equal(-5f, g.Transform.Position.Y, 3);
            Assert.False(g.GetComponent<Collider>()!.Enabled);
        }
    }

    /// <summary>
    /// Unlike the direct calls above, this one depends on real contact: the character runs through
    /// the gates at Z 6 and Z 12.
    /// </summary>
    [Fact]
    public void The_character_running_through_a_row_gains_once_and_a_locked_gate_gives_nothing()
    {
        var scene = PlayerScene.Started(GameManager.STATE.Hammer);
        var root = scene.Engine.CreateObject("Level");
        var open = GateTemplate.Build(root, new GateEntry { X = 0f, Value = 10f, Type = GateBehaviour.GateTypes.Damage }, 6f, 3f);
        var locked = GateTemplate.Build(root, new GateEntry { X = 0f, Value = 10f, Type = GateBehaviour.GateTypes.Range, Lock = 5f }, 12f, 3f);
        var neighbour = GateTemplate.Build(root, new GateEntry { X = 3f, Value = 10f, Type = GateBehaviour.GateTypes.FireRate }, 6f, 3f);
        // Gates built straight from the template have no links, so the pair is joined by hand.
        // Without that the neighbour at x 3, which the character does not touch, would stay up.
        open.NeighbourGates.Add(neighbour);
        neighbour.NeighbourGates.Add(open);

        scene.Engine.RunSeconds(3f);

        Assert.True(scene.Player.Transform.Position.Z > 12f);
        // Only the open gate pays out. The rate stays 0 because the neighbour merely sinks, and
        // the size stays 0 because the locked gate sinks without giving anything.
        Assert.Equal(13f, scene.Stats.GateHammerDamageValue, 3);
        Assert.Equal(0f, scene.Stats.GateHammerRateValue);
        Assert.Equal(0f, scene.Stats.GateHammerSizeValue);
        Assert.Equal(-5f, neighbour.Transform.Position.Y, 3);
        Assert.Equal(-5f, locked.Transform.Position.Y, 3);
    }

    [Fact]
    public void Rapid_hits_never_stack_the_pulse()
    {
        // The second hit comes two frames after the first, while its pulse is still under way. A
        // pulse that took the enlarged scale as its resting size would not end at exactly one.
        var (scene, gate) = Gate(new GateEntry { Value = 1f });
        gate.Hit();
        scene.Engine.RunFrames(2);
        gate.Hit();
        scene.Engine.RunSeconds(0.5f);

        Assert.Equal(Vector3.One, gate.Transform.LocalScale);
    }
}
