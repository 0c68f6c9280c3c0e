/*
 * Plays money boxes and punch machines inside a started player scene and checks coins, colliders,
 * positions and blend shape weights. Each test starts its own scene in a chosen game state, lets
 * Built place one level element in it, then drives the component by direct calls or by a pooled
 * hammer impact. Most effects play out over frames, so the engine has to be run between an action
 * and its check, and the run lengths are picked to fall before, during or after a movement.
 */
using System.Numerics;
using Twinforge.Game.Config;
using Twinforge.Game.Flow;
using Twinforge.Game.LevelFiles;
using Twinforge.Game.Tests.Player;
using Twinforge.Game.Tests.Support;
using Twinforge.Game.Track.MoneyBoxes;
using Twinforge.Game.Track.PunchMachines;
using Twinforge.Platform.Core;
using Twinforge.Platform.Physics;

namespace Twinforge.Game.Tests.Track;

public sealed class MoneyBoxAndPunchTests
{
    /// <summary>
    /// The element must put a T somewhere below the new root, because the search covers that root
    /// alone. The one frame lets the built objects start before a test touches them.
    /// </summary>
    private static T Built<T>(PlayerScene scene, LevelElement element)
        where T : Component
    {
        var root = scene.Engine.CreateObject("Level");
        element.Build(root, SceneConfig.Load(TestGame.ContentRoot));
        scene.Engine.RunFrames(1);
        return root.GetComponentInChildren<T>()!;
    }

    /// <summary>
    /// Coins are recognised by the exact name of the clone, and the list is a snapshot: coins paid
    /// later do not appear in it, so tests call this again.
    /// </summary>
    private static List<SceneObject> Coins(PlayerScene scene) =>
        scene.Engine.Objects.Where(o => o.Name == "Coin(Clone)" && !o.IsDestroyed).ToList();

    [Fact]
    public void A_box_pays_its_count_of_coins_then_sinks_at_the_next_bullet()
    {
        var scene = PlayerScene.Started(GameManager.STATE.Gun);
        var box = Built<MoneyBox>(scene, new MoneyBoxElement { X = 1f, Z = 30f, MaxHitCount = 5 });

        // Five hits use up MaxHitCount = 5. The 0.3 s after each is enough for the bulge to go out
        // and back, hence the weight of 0.
        for (int i = 0; i < 5; i++)
        {
            box.Hit();
            scene.Engine.RunSeconds(0.3f);
            Assert.Equal(0f, box.CoinBShape!.GetBlendShapeWeight(0));
        }

        Assert.Equal(5, Coins(scene).Count);
        Assert.All(Coins(scene), c => Assert.Equal("Money", c.Tag));
        Assert.True(box.GetComponent<Collider>()!.Enabled);

        // The sixth hit finds the count used up: it adds no coin, turns the collider off and sends
        // the box down to y = -5.
        box.Hit();
        scene.Engine.RunSeconds(0.6f);
        Assert.Equal(5, Coins(scene).Count);
        Assert.False(box.GetComponent<Collider>()!.Enabled);
        Assert.Equal(-5f, box.Transform.Position.Y, 3);
    }

    [Fact]
    public void Coins_land_around_the_spawn_point_but_never_outside_the_track()
    {
        var scene = PlayerScene.Started(GameManager.STATE.Gun);
        scene.Player.clampValue = 4f;
        var box = Built<MoneyBox>(scene, new MoneyBoxElement { X = 3.8f, Z = 30f, MaxHitCount = 40 });

        // No frame runs between the hits, so forty payouts overlap, and they give forty landing
        // spots to hold against the ranges below.
        for (int i = 0; i < 40; i++)
        {
            box.Hit();
        }

        scene.Engine.RunSeconds(1f);
        var coins = Coins(scene);
        Assert.Equal(40, coins.Count);
        Assert.All(coins, c =>
        {
            var p = c.Transform.Position;
            // Coins spread up to 1.5 from the box. Around x = 3.8 that would be 2.3 to 5.3, but
            // clampValue cuts the upper end to 4; the 0.001 allows for float rounding. Z has no
            // such limit, so 30 gives 28.5 to 31.5.
            Assert.InRange(p.X, 2.3f - 0.001f, 4f);
            Assert.Equal(0.5f, p.Y, 3);
            Assert.InRange(p.Z, 28.5f, 31.5f);
            Assert.Equal(new Vector3(0.2f), c.Transform.LocalScale);

            // The tumble goes out and back, so every coin lies as it was made.
            Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, c.Transform.Rotation)) > 0.9999f);
        });
    }

    [Fact]
    public void Running_into_a_box_sinks_it_and_pays_nothing_more()
    {
        var scene = PlayerScene.Started(GameManager.STATE.Gun);
        var box = Built<MoneyBox>(scene, new MoneyBoxElement { Z = 30f });
        box.Hit();
        box.Hit();
        // Two coins are paid first, so a count that stays at 2 shows that the contact itself pays
        // nothing while the box still sinks.
        box.Interact();
        scene.Engine.RunSeconds(0.6f);

        Assert.Equal(2, Coins(scene).Count);
        Assert.False(box.GetComponent<Collider>()!.Enabled);
        Assert.Equal(-5f, box.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_second_payout_completes_the_running_bulge_first()
    {
        var scene = PlayerScene.Started(GameManager.STATE.Gun);
        var box = Built<MoneyBox>(scene, new MoneyBoxElement { Z = 30f });
        box.Hit();
        // Three frames leave the first bulge under way, which is the state the second hit has to
        // meet.
        scene.Engine.RunFrames(3);
        Assert.True(box.CoinBShape!.GetBlendShapeWeight(0) > 0f);

        box.Hit();
        scene.Engine.RunSeconds(0.3f);
        // A second bulge that took the half-raised weight as its rest value would come back to
        // that instead of 0.
        Assert.Equal(0f, box.CoinBShape.GetBlendShapeWeight(0));
    }

    [Fact]
    public void A_punch_machine_reacts_once_and_its_first_stroke_ends_on_the_lowest_level()
    {
        var scene = PlayerScene.Started(GameManager.STATE.Hammer);
        var machine = Built<PunchMachine>(scene, new PunchMachineElement { Z = 40f });
        Assert.All(machine.Colliders, c => Assert.False(c.ActiveSelf));

        machine.Press();
        // This press comes before any frame has run, so only the state left by the first one can
        // stop it.
        machine.Press();
        Assert.False(machine.GetComponent<Collider>()!.Enabled);
        scene.Engine.RunSeconds(0.1f);
        // The last collider is still off at 0.1 s and on at 0.17 s, when the bar has reached
        // weight 40.
        Assert.False(machine.Colliders[2].ActiveSelf);
        scene.Engine.RunSeconds(0.07f);
        Assert.Equal([false, false, true], machine.Colliders.Select(c => c.ActiveSelf));
        Assert.Equal(40f, machine.PunchBShape!.GetBlendShapeWeight(0));
        Assert.Equal(new Vector3(0.3f, 0.1f, 0.3f), machine.Button!.LocalScale);

        // The bar rests at 40 until at least 0.47 s and is back at 100 by 0.72 s. The return
        // leaves the colliders as the downward stroke set them.
        scene.Engine.RunSeconds(0.3f);
        Assert.Equal(40f, machine.PunchBShape.GetBlendShapeWeight(0));
        scene.Engine.RunSeconds(0.25f);
        Assert.Equal(100f, machine.PunchBShape.GetBlendShapeWeight(0));
        Assert.Equal([false, false, true], machine.Colliders.Select(c => c.ActiveSelf));
    }

    [Fact]
    public void A_bar_resting_at_the_top_passes_every_level_on_its_way_down()
    {
        var scene = PlayerScene.Started(GameManager.STATE.Hammer);
        var machine = Built<PunchMachine>(scene, new PunchMachineElement { Z = 40f });
        // Weight 100 is the top. Starting there makes the stroke pass all the levels before it
        // stops, whereas the first stroke of an untouched machine switches on only the last one.
        machine.PunchBShape!.SetBlendShapeWeight(0, 100f);

        machine.Press();
        scene.Engine.RunSeconds(0.2f);

        Assert.All(machine.Colliders, c => Assert.True(c.ActiveSelf));
    }

    [Fact]
    public void A_hammer_impact_presses_the_machine()
    {
        var scene = PlayerScene.Started(GameManager.STATE.Hammer);
        var machine = Built<PunchMachine>(scene, new PunchMachineElement { Z = 40f });
        var impact = scene.Pool.GetPooledObject(scene.HammerHit, new Vector3(0f, 0.6f, 40f), Quaternion.Identity, null)!;
        // Press is not called here: the impact stands at the machine's z, and two frames give
        // physics time to report the overlap.
        scene.Engine.RunFrames(2);

        Assert.False(machine.GetComponent<Collider>()!.Enabled);
        _ = impact;
    }

    [Fact]
    public void The_tower_stands_clear_of_a_character_running_down_the_middle_and_the_plate_is_low()
    {
        var scene = PlayerScene.Started();
        var machine = Built<PunchMachine>(scene, new PunchMachineElement { Z = 40f });
        // Positions are centres, so half the scale is taken off to get the column's inner face and
        // added to get the plate's top.
        var column = machine.Transform.Find("Column")!;
        var plate = machine.Transform.Find("Base")!;

        // The character with its hands and hammer reaches 0.8 either side of its middle.
        Assert.True(MathF.Abs(column.LocalPosition.X) - (column.LocalScale.X / 2f) > 0.8f);
        Assert.True(plate.LocalPosition.Y + (plate.LocalScale.Y / 2f) < 0.2f);
        // The pivot must share the column's x, so moving one means moving the other.
        Assert.Equal(column.LocalPosition.X, machine.Transform.Find("BarPivot")!.LocalPosition.X);
    }
}
