/*
 * Plays whole runs of the booted game without a window, driven by scripted clicks and key taps.
 * Running gives a started run on a plain level; the tests then step frames and compare speed,
 * bullet flight and the win delay with frame counts. The allocation tests go through
 * HammerThenGunAllocations instead, which warms up each weapon mode before measuring it. Space
 * switches from the hammer to the gun, so the hammer has to be examined first.
 */
using System.Numerics;
using Twinforge.Game.Flow;
using Twinforge.Game.Progression;
using Twinforge.Game.Runtime;
using Twinforge.Game.Setup;
using Twinforge.Game.Tests.Support;
using Twinforge.Game.Track.Gates;
using Twinforge.Game.Track.KeyAreas;
using Twinforge.Game.Track.Movers;
using Twinforge.Game.Track.Platforms;
using Twinforge.Game.Track.Traps;
using Twinforge.Platform.Core;
using Twinforge.Platform.Input;

namespace Twinforge.Game.Tests.Player;

public sealed class HeadlessRunTests
{
    /// <summary>
    /// Length of one frame in seconds, used to turn frame counts into time; 120 frames make 2 s.
    /// </summary>
    private const float Step = 1f / 60f;

    // The start control covers the middle of the screen.
    private static TestGame Running()
    {
        var t = TestGame.Boot(contentRoot: PlainContent.Root).Started();
        t.Input.Click(new Vector2(540f, 960f));
        // The click takes effect only when a frame processes it, so callers receive a game that is
        // already in the Hammer state.
        t.Engine.RunFrames(1);
        return t;
    }

    /// <summary>
    /// Matches by template name and skips inactive objects, since idle pool copies stay in the
    /// engine's object list. Each call builds a new list, so a result is a snapshot of that frame.
    /// </summary>
    private static List<SceneObject> LiveCopies(TestGame t, string name)
    {
        var found = new List<SceneObject>();
        foreach (var o in t.Engine.Objects)
        {
            if (o.Name == name && o.ActiveInHierarchy)
            {
                found.Add(o);
            }
        }

        return found;
    }

    [Fact]
    public void A_run_on_a_plain_level_advances_at_the_hammer_speed_and_swings()
    {
        var t = Running();
        var player = t.Game.player!;
        Assert.Equal(GameManager.STATE.Hammer, t.Game.state);
        Assert.False(player.H_CanvasP!.ActiveSelf);
        t.Engine.RunFrames(2);

        var start = player.Transform.Position;
        int swings = player.HandR_Anim!.PlayCount;
        int impacts = 0;
        for (int f = 0; f < 120; f++)
        {
            t.Engine.RunFrames(1);
            // Impacts go back to the pool after a while, so the highest number seen at once is
            // kept instead of the number left at the end.
            impacts = Math.Max(impacts, LiveCopies(t, CharacterBuilder.HammerHitTemplateName).Count);
        }

        var end = player.Transform.Position;
        Assert.Equal(7f, player.HammerSpeed);
        // At 7 units per second, 120 frames of 1/60 s cover 14 units, compared to two decimals.
        Assert.Equal(player.HammerSpeed * 120 * Step, end.Z - start.Z, 2);
        Assert.Equal(start.X, end.X);
        Assert.Equal(0f, end.Y);
        Assert.True(player.HandR_Anim.PlayCount - swings >= 2, "the hammer swings on its own");
        Assert.True(impacts >= 1, "a swing drops its impact");
        Assert.Empty(LiveCopies(t, CharacterBuilder.BulletTemplateName));
    }

    [Fact]
    public void After_a_weapon_change_the_gun_fires_bullets_that_fly_for_the_gun_range_in_seconds()
    {
        var t = Running();
        var player = t.Game.player!;
        var stats = Singleton<PlayerStatManager>.Instance;
        t.Engine.RunSeconds(1f);

        t.Input.Tap(Key.Space);
        t.Engine.RunFrames(1);
        Assert.Equal(GameManager.STATE.Gun, t.Game.state);
        t.Engine.RunSeconds(0.5f);
        Assert.Equal(player.GunSpeed, player.playerRb!.Velocity.Z);

        // Follow the first bullet from the frame it appears until the pool has it back.
        SceneObject? bullet = null;
        int frames = 0;
        // The counter also rises on the pass that finds the bullet, so afterwards it equals the
        // number of frames run. The limit of 600 turns a gun that never fires into a failed
        // assertion instead of an endless loop.
        for (; frames < 600 && bullet is null; frames++)
        {
            t.Engine.RunFrames(1);
            var live = LiveCopies(t, CharacterBuilder.BulletTemplateName);
            bullet = live.Count > 0 ? live[0] : null;
        }

        Assert.NotNull(bullet);
        // Allows one firing interval, 1 / BulletRate, with one percent of tolerance and half a
        // second of slack.
        Assert.True(frames * Step <= 1.01f / stats.BulletRate + 0.5f);
        Assert.Equal(Quaternion.Identity, bullet.Transform.Rotation);
        int flight = 0;
        while (bullet.ActiveSelf && flight < 600)
        {
            t.Engine.RunFrames(1);
            flight++;
            // The last frame of the loop is the one that returns the bullet, so its velocity is
            // compared only while it is still out.
            if (bullet.ActiveSelf)
            {
                Assert.Equal(new Vector3(0f, 0f, 30f), bullet.GetComponent<Platform.Physics.Body>()!.Velocity);
            }
        }

        float range = stats.BulletRange;
        Assert.Equal(0.6f, range, 4);
        // A range of 0.6 is a flight time here, not a distance: 36 frames, with one frame of
        // tolerance either way.
        Assert.InRange(flight * Step, range - Step, range + Step);
        Assert.True(LiveCopies(t, CharacterBuilder.BulletTemplateName).Count >= 1, "the gun keeps firing");
    }

    [Fact]
    public void Reaching_the_end_piece_wins_exactly_once_a_second_later()
    {
        var t = Running();
        var player = t.Game.player!;
        var end = t.Engine.CreateObject("End");
        end.Tag = "End";
        end.Transform.Position = new Vector3(0f, 1f, player.Transform.Position.Z + 6f);
        // The volume is 0.5 deep and centred 6 units ahead, so its near face is 5.75 units away.
        // At 7 units per second that takes about 50 frames at most, well inside the 120-frame
        // limit below.
        end.AddComponent(new Platform.Physics.Collider { Size = new Vector3(8f, 2f, 0.5f) });

        int frames = 0;
        // The body turning kinematic marks the frame in which the finish was touched, and the
        // one-second delay is timed from there.
        while (!player.playerRb!.IsKinematic && frames++ < 120)
        {
            t.Engine.RunFrames(1);
        }

        Assert.True(player.playerRb.IsKinematic);
        Assert.Equal(2, t.Store.GetInt("EndCounter"));
        // Stops two frames short of the second, after 58 frames, where nothing may have been won
        // yet. The three frames that follow bring the total to 61 and must cross the deadline.
        t.Engine.RunSeconds(1f - (2f * Step));
        Assert.Equal(GameManager.STATE.Hammer, t.Game.state);
        Assert.Equal(["started 1"], t.LevelEvents);

        t.Engine.RunSeconds(3f * Step);
        Assert.Equal(GameManager.STATE.Win, t.Game.state);
        // Two further seconds give a second win time to appear; the event list must still hold a
        // single completion.
        t.Engine.RunSeconds(2f);
        Assert.Equal(["started 1", "completed 1"], t.LevelEvents);
        Assert.Equal(1, t.Store.GetInt("level"));
    }

    [Fact]
    public void Once_the_pooled_copies_have_each_been_out_once_a_frame_of_the_run_allocates_nothing()
    {
        var (t, hammer, gun) = HammerThenGunAllocations(PlainContent.Root);

        Assert.Equal(GameManager.STATE.Gun, t.Game.state);
        Assert.Equal((0L, 0L), (hammer, gun));
    }

    // One of each element kind, far enough ahead that neither weapon reaches them while measured:
    // their own per-frame work (movers, swinging traps, scrolling platforms, locks) runs all the same.
    private const string EveryKindLevel = """
        { "elements": [
          { "kind": "road", "from": -10, "length": 260 },
          { "kind": "ground", "z": 150, "width": 14, "length": 60 },
          { "kind": "gateRow", "z": 125, "width": 2.5, "gates": [ { "x": -2.6, "type": "Damage", "value": -5 }, { "x": 0, "type": "FireRate", "value": 2, "limit": 1 }, { "x": 2.6, "type": "Range", "value": 3, "lock": 10, "mover": { "target": [0.5, 0, 0], "targetTime": 1 } } ] },
          { "kind": "obstacle", "x": -2, "z": 131, "mover": { "target": [2, 0, 0], "targetTime": 1.5 } },
          { "kind": "obstacleRL", "z": 135, "saw": true },
          { "kind": "moneyBox", "x": 2.2, "z": 139 },
          { "kind": "punchMachine", "x": -2.2, "z": 139 },
          { "kind": "trap", "z": 144, "phases": [ { "mode": "rotate", "vector": [0, 90, 0], "time": 1, "delay": 0.2 }, { "mode": "rotate", "vector": [0, -90, 0], "time": 1 } ] },
          { "kind": "platform", "z": 150, "type": "forward", "speedFactor": 1.5 },
          { "kind": "statKey", "x": 0.65, "z": 155, "type": "damage", "triple": true },
          { "kind": "keyArea", "z": 159, "length": 3, "keys": ["year", "damage", "rate x3", "range"] },
          { "kind": "calendar", "x": -2.6, "z": 166 },
          { "kind": "switchDoor", "z": 172 },
          { "kind": "levelEnd", "z": 200 }
        ] }
        """;

    [Fact]
    public void With_every_kind_of_track_element_in_the_level_a_frame_of_the_run_still_allocates_nothing()
    {
        using var content = TempContent.CopyOfShipped();
        // The level has to be written before the helper boots the game from this content folder.
        // The temporary copy is disposed when the test ends.
        content.Write("Levels/Level_1.json", EveryKindLevel);
        var (t, hammer, gun) = HammerThenGunAllocations(content.Root);

        Assert.Equal(GameManager.STATE.Gun, t.Game.state);
        // The nearest gate row stands at z 125, so a character still below 100 has not met any
        // element that would disturb the measurement.
        Assert.True(t.Game.player!.Transform.Position.Z < 100f, "the character is still short of the elements");
        // Guards against an empty pass: if the level had not been built, a count of zero would
        // prove nothing about the elements' per-frame work.
        Assert.All(
            new object?[] { t.Engine.FindFirstActive<Traps>(), t.Engine.FindFirstActive<ObstacleMovement>(), t.Engine.FindFirstActive<Platforms>(), t.Engine.FindFirstActive<GateBehaviour>(), t.Engine.FindFirstActive<ButtonArea>() },
            Assert.NotNull);
        Assert.Equal((0L, 0L), (hammer, gun));
    }

    // Fast weapons cycle every pooled bullet and impact within a few seconds of a short level;
    // then a second of frames is measured in each weapon mode.
    private static (TestGame Game, long Hammer, long Gun) HammerThenGunAllocations(string contentRoot)
    {
        // The weapon rates are stored before the boot so that the run starts with them already in
        // force.
        var t = TestGame.Boot(saved: s =>
        {
            s.SetFloat("BaseRate", 10f);
            s.SetFloat("BaseHammerRate", 5f);
        }, contentRoot: contentRoot).Started();
        t.Input.Click(new Vector2(540f, 960f));
        // Three seconds of warm-up let first-time allocations happen before the 60 measured
        // frames.
        t.Engine.RunSeconds(3f);
        long hammer = Allocations.OfFrames(t.Engine, 60);

        t.Input.Tap(Key.Space);
        // Bullets are first handed out in gun mode, so this mode needs a warm-up of its own before
        // it is measured.
        t.Engine.RunSeconds(3f);
        long gun = Allocations.OfFrames(t.Engine, 60);
        return (t, hammer, gun);
    }
}
