/*
 * Checks how the character reacts when its body meets trigger volumes with different tags: coins,
 * hanging money, the finish zone, the end piece and interactable objects. Each test starts a
 * PlayerScene, puts a volume on the character with Touching, and runs frames so that the physics
 * step reports the contact. Contacts are handled only while frames run, so whatever is set between
 * Touching and the next RunFrames is in place when the contact arrives. The results are then read
 * from the money, the camera, the body and the volume itself.
 */
using System.Numerics;
using Twinforge.Game.Camera;
using Twinforge.Game.Flow;
using Twinforge.Platform.Core;
using Twinforge.Platform.Diagnostics;
using Twinforge.Platform.Physics;

namespace Twinforge.Game.Tests.Player;

public sealed class PlayerTriggerTests
{
    // A volume around the character's body, met on the next physics step.
    private static SceneObject Touching(PlayerScene scene, string tag, string name = "Thing")
    {
        // Only X and Z follow the character, and they are read once, so a character that runs on
        // later leaves the volume behind.
        var p = scene.Player.Transform.Position;
        return scene.Volume(name, tag, new Vector3(p.X, 1f, p.Z), new Vector3(1f, 1f, 1f));
    }

    [Fact]
    public void An_interactable_element_is_told_on_entering_only()
    {
        var scene = PlayerScene.Started();
        var probe = Touching(scene, "Untagged").AddComponent<InteractProbe>();

        // Several frames pass with the volume in place, so a touch repeated on staying would push
        // the count above 1.
        scene.Engine.RunFrames(5);

        Assert.Equal(1, probe.Touches);
    }

    [Fact]
    public void An_interactable_coin_both_interacts_and_pays_five()
    {
        var scene = PlayerScene.Started();
        var coin = Touching(scene, "Money");
        var probe = coin.AddComponent<InteractProbe>();
        // Starting from 10 shows that the coin adds to the balance instead of setting it: 10 + 5 =
        // 15.
        scene.Currency.InGameMoney = 10f;

        scene.Engine.RunFrames(3);

        Assert.Equal(1, probe.Touches);
        Assert.Equal(15f, scene.Currency.InGameMoney);
        Assert.False(coin.ActiveSelf);
        Assert.False(coin.GetComponent<Collider>()!.Enabled);
    }

    [Theory]
    [InlineData("Money")]
    [InlineData("FinMoney")]
    public void A_collected_pickup_shows_its_effect_one_unit_ahead_at_coin_height(string tag)
    {
        var scene = PlayerScene.Started();
        var pickup = Touching(scene, tag);
        // The pickup sits off centre so each axis can be told apart: X stays 0.3, Z becomes 0.2 +
        // 1 = 1.2, and Y is 0.75 although the pickup is at 1.2.
        pickup.Transform.Position = new Vector3(0.3f, 1.2f, 0.2f);
        var template = tag == "Money" ? scene.Particles.MoneyCollectParticle! : scene.Particles.FinMoneyCollectParticle!;

        scene.Engine.RunFrames(2);

        var effect = Assert.Single(scene.Live(template));
        Assert.Equal(new Vector3(0.3f, 0.75f, 1.2f), effect.Transform.Position);
        Assert.Equal(tag == "Money" ? 5f : 20f, scene.Currency.InGameMoney);
    }

    [Fact]
    public void The_finish_zone_turns_the_camera_and_hides_the_floating_canvas_but_does_not_stop_the_character()
    {
        var scene = PlayerScene.Started(GameManager.STATE.Hammer);
        scene.Engine.RunFrames(2);
        // The character has already run for two frames, so the volume is placed where it is now,
        // then pushed a little further along its way.
        var zone = Touching(scene, "Finish");
        zone.Transform.Position += new Vector3(0f, 0f, 0.3f);

        scene.Engine.RunFrames(2);

        Assert.Equal(EX_CameraManager.CameraState.Finish, scene.Camera.currentCameraState);
        Assert.False(scene.Player.CanvasP!.ActiveSelf);
        Assert.False(scene.Body.IsKinematic);
        // Unlike the end piece, the finish zone leaves the body moving at its full hammer speed.
        Assert.Equal(scene.Player.HammerSpeed, scene.Body.Velocity.Z);

        // The glide to the finish pose takes 0.35 s.
        var camera = scene.Camera.Camera!.Transform;
        var finish = scene.Camera.CameraPositions[(int)EX_CameraManager.CameraState.Finish].Transform;
        Assert.NotEqual(finish.LocalPosition, camera.LocalPosition);
        // With the two frames already run this is still short of 0.35 s; the next 0.05 s carries
        // the glide past its end.
        scene.Engine.RunSeconds(0.3f);
        Assert.NotEqual(finish.LocalPosition, camera.LocalPosition);
        scene.Engine.RunSeconds(0.05f);
        Assert.Equal(finish.LocalPosition, camera.LocalPosition);
    }

    /// <summary>
    /// A missing counter counts as 1, so the first end stores 2. At int.MaxValue the count stays
    /// put instead of wrapping to a negative number.
    /// </summary>
    [Theory]
    [InlineData(null, 2)]
    [InlineData(5, 6)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void The_end_piece_counts_one_more_level_end_once(int? saved, int expected)
    {
        var scene = PlayerScene.Started(GameManager.STATE.Hammer);
        if (saved is int n)
        {
            scene.Store.SetInt("EndCounter", n);
        }

        var end = Touching(scene, "End");
        scene.Engine.RunFrames(2);
        // The first contact froze the body. Unfreezing it by hand means a second contact would
        // show as a frozen body again, as well as a higher count.
        scene.Body.IsKinematic = false;
        scene.Engine.RunFrames(2);

        // The end can be reached once: its volume is off, so staying on it counts nothing more.
        Assert.False(end.GetComponent<Collider>()!.Enabled);
        Assert.Equal(expected, scene.Store.GetInt("EndCounter"));
        Assert.False(scene.Body.IsKinematic);
    }

    [Fact]
    public void The_end_piece_freezes_the_character_where_it_is()
    {
        var scene = PlayerScene.Started(GameManager.STATE.Hammer);
        scene.Engine.RunFrames(10);
        Touching(scene, "End");

        scene.Engine.RunFrames(2);
        // The position is taken after the contact, so the ten frames that follow must not move the
        // character at all.
        float z = scene.Player.Transform.Position.Z;
        scene.Engine.RunFrames(10);

        Assert.True(scene.Body.IsKinematic);
        Assert.Equal(z, scene.Player.Transform.Position.Z);
    }

    [Fact]
    public void Money_still_hanging_on_its_wall_is_left_alone_and_pays_twenty_once_released()
    {
        var scene = PlayerScene.Started();
        var wall = scene.Engine.CreateObject("Wall");
        var bundle = Touching(scene, "FinMoney", "Bundle");
        // Having a parent is what marks the money as still hanging; the tag and the volume are the
        // same as for loose money.
        bundle.Transform.SetParent(wall.Transform);

        scene.Engine.RunFrames(2);

        Assert.Equal(0f, scene.Currency.InGameMoney);
        Assert.True(bundle.ActiveSelf);
        Assert.True(bundle.GetComponent<Collider>()!.Enabled);
        Assert.Equal(1, scene.Log.Count(LogLevel.Trace, "True"));

        // Released by its wall; the next contact is a new enter.
        bundle.Transform.SetParent(null);
        // The volume still overlaps the character after the release, so no enter would follow by
        // itself. One frame switched off ends the old contact.
        bundle.SetActive(false);
        scene.Engine.RunFrames(1);
        bundle.SetActive(true);
        scene.Engine.RunFrames(2);

        Assert.Equal(20f, scene.Currency.InGameMoney);
        Assert.False(bundle.ActiveSelf);
        Assert.Equal(1, scene.Log.Count(LogLevel.Trace, "False"));
    }

    [Fact]
    public void Hanging_money_that_is_also_a_coin_pays_nothing()
    {
        var scene = PlayerScene.Started();
        var wall = scene.Engine.CreateObject("Wall");
        var bundle = Touching(scene, "FinMoney");
        bundle.Transform.SetParent(wall.Transform);
        bundle.AddComponent<InteractProbe>();

        scene.Engine.RunFrames(2);

        // The parent blocks the payment but not the interaction, so the probe counts its touch
        // while the balance stays at 0.
        Assert.Equal(1, bundle.GetComponent<InteractProbe>()!.Touches);
        Assert.Equal(0f, scene.Currency.InGameMoney);
    }
}
