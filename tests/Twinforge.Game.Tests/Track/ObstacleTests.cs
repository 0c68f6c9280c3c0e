/*
 * Runs barriers, movers and sliding obstacles in a started scene and checks how they hit back,
 * move, stop and look. The helpers Obstacle and Mover build one subject and run a frame so that it
 * has started; tests then call Interact or Hit, or let the character touch it through physics, and
 * advance the engine before reading the result. Many expected numbers come from speed times time,
 * with room for one frame's step. PingPongFraction, the wave behind the idle motion, is also
 * checked alone without a scene.
 */
using System.Numerics;
using Twinforge.Game.Config;
using Twinforge.Game.Flow;
using Twinforge.Game.Tests.Player;
using Twinforge.Game.Tests.Support;
using Twinforge.Game.Track.Gates;
using Twinforge.Game.Track.Movers;
using Twinforge.Game.Track.Obstacles;
using Twinforge.Platform.Core;
using Twinforge.Platform.Looks;
using Twinforge.Platform.Physics;
using Twinforge.Platform.Services;

namespace Twinforge.Game.Tests.Track;

public sealed class ObstacleTests
{
    /// <summary>
    /// The scene is returned with the obstacle because tests need the same player, clock and
    /// haptics. Z = 50 puts it well ahead of the character, so the touches come from the test
    /// itself.
    /// </summary>
    private static (PlayerScene Scene, Obstacles Obstacle) Obstacle(bool destroyOnHit, int health)
    {
        var scene = PlayerScene.Started(GameManager.STATE.Hammer);
        var root = scene.Engine.CreateObject("Level");
        new ObstacleElement { Z = 50f, DestroyOnHit = destroyOnHit, Health = health }.Build(root, SceneConfig.Load(TestGame.ContentRoot));
        scene.Engine.RunFrames(1);
        return (scene, root.GetComponentInChildren<Obstacles>()!);
    }

    /// <summary>
    /// The position has to be set before the frame runs, since the mover takes its startPosition
    /// from it.
    /// </summary>
    private static ObstacleMovement Mover(PlayerScene scene, MoverSettings settings, Vector3 at)
    {
        var obj = scene.Engine.CreateObject("Mover");
        obj.Transform.Position = at;
        var mover = settings.AttachTo(obj);
        scene.Engine.RunFrames(1);
        return mover;
    }

    [Fact]
    public void Each_touch_knocks_the_character_back_and_the_third_spaced_touch_sinks_it()
    {
        var (scene, obstacle) = Obstacle(true, 3);
        var collider = obstacle.GetComponent<Collider>()!;

        for (int i = 0; i < 3; i++)
        {
            // Resetting the speed in each pass shows that the -35 comes from this touch and is not
            // left over from the last.
            scene.Player.currentSpeed = 10f;
            obstacle.Interact();
            Assert.Equal(-35f, scene.Player.currentSpeed);
            Assert.True(scene.Player.ObstacleHit);
            Assert.False(collider.Enabled);
            scene.Engine.RunSeconds(0.05f);
            // On the first two passes the right side is false because the counter stands at 1 or
            // 2; on the third it must be 3 with the collider still off.
            Assert.Equal(i == 2, !collider.Enabled && obstacle.hitCounter == 3);
            scene.Engine.RunSeconds(0.1f);
            // By 0.15 s after a touch the collider is on again, ready for the next pass, except
            // after the third touch, when it stays off for good.
            Assert.Equal(i < 2, collider.Enabled);
        }

        scene.Engine.RunSeconds(0.3f);
        Assert.Equal(-5f, obstacle.Transform.Position.Y, 3);
        Assert.False(collider.Enabled);
        // One constant haptic per touch, the sinking one included.
        Assert.Equal(3, scene.Haptics.Calls.Count(c => c.Kind == HapticCallKind.PlayConstant));
    }

    [Fact]
    public void A_character_held_in_the_volume_is_not_counted_again_within_a_tenth_of_a_second()
    {
        var (scene, obstacle) = Obstacle(true, 3);
        // A kinematic body is not pushed out by the knock-back, so the character stays inside the
        // volume and only the obstacle's own pause limits the counting.
        scene.Player.playerRb!.IsKinematic = true;
        scene.Player.Transform.Position = obstacle.Transform.Position;

        // Checks fall at 0.08, 0.18 and 0.68 s. With a tenth of a second between counted touches,
        // the counter reads 1, then 2, then 3, and the obstacle has sunk.
        scene.Engine.RunSeconds(0.08f);
        Assert.Equal(1, obstacle.hitCounter);
        scene.Engine.RunSeconds(0.1f);
        Assert.Equal(2, obstacle.hitCounter);
        scene.Engine.RunSeconds(0.5f);
        Assert.Equal(3, obstacle.hitCounter);
        Assert.Equal(-5f, obstacle.Transform.Position.Y, 3);
    }

    /// <summary>
    /// One touch makes the counter 1, and it sinks only if that equals the health. 0 and -2 are
    /// already passed by then, so such an obstacle gets its collider back and stays up.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(-2, false)]
    public void The_sinking_test_is_an_equality(int health, bool sinksAtFirst)
    {
        var (scene, obstacle) = Obstacle(true, health);
        obstacle.Interact();
        scene.Engine.RunSeconds(0.5f);

        Assert.Equal(sinksAtFirst, obstacle.Transform.Position.Y < -4.9f);
        Assert.Equal(!sinksAtFirst, obstacle.GetComponent<Collider>()!.Enabled);
    }

    [Fact]
    public void An_obstacle_that_is_not_destroyed_by_touches_keeps_its_volume()
    {
        var (scene, obstacle) = Obstacle(false, 1);
        // With health 1 the first touch would sink a destroyable obstacle. Here four touches leave
        // the counter at 0, so the health is not reached.
        for (int i = 0; i < 4; i++)
        {
            obstacle.Interact();
        }

        scene.Engine.RunSeconds(0.5f);
        Assert.True(obstacle.GetComponent<Collider>()!.Enabled);
        Assert.Equal(0, obstacle.hitCounter);
        Assert.Equal(0f, obstacle.Transform.Position.Y);
    }

    [Fact]
    public void The_running_character_meets_an_obstacle_once_per_contact()
    {
        var scene = PlayerScene.Started(GameManager.STATE.Hammer);
        var root = scene.Engine.CreateObject("Level");
        new ObstacleElement { Z = 8f, Health = 3 }.Build(root, SceneConfig.Load(TestGame.ContentRoot));
        scene.Engine.RunSeconds(1.5f);

        var obstacle = root.GetComponentInChildren<Obstacles>()!;
        // The exact number depends on how often the knocked-back character returns within 1.5 s,
        // so the test accepts a range that ends at the health.
        Assert.InRange(obstacle.hitCounter, 1, 3);
        Assert.True(scene.Player.ObstacleHit);
    }

    /// <summary>
    /// With a pass length of 2 the wave repeats every 4: t = 3 is one past the turn, so it reads (4
    /// - 3) / 2 = 0.5, and t = 5 reads the same as t = 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 1f)]
    [InlineData(3f, 0.5f)]
    [InlineData(4f, 0f)]
    [InlineData(5f, 0.5f)]
    public void The_ping_pong_fraction_is_a_triangle_wave(float t, float f) =>
        Assert.Equal(f, ObstacleMovement.PingPongFraction(t, 2f), 4);

    /// <summary>
    /// NaN is listed because a guard written as l &lt;= 0 is false for it and would let it through;
    /// the test has to be that l is positive.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_pass_length_that_is_not_positive_gives_no_motion(float l) =>
        Assert.Equal(0f, ObstacleMovement.PingPongFraction(1f, l));

    [Fact]
    public void An_idle_mover_goes_out_and_back_on_the_game_clock_keeping_its_z()
    {
        var scene = PlayerScene.Started();
        var mover = Mover(scene, new MoverSettings { HasIdleMovement = true, Target = new Vector3(4f, 0f, 0f), TargetTime = 2f }, new Vector3(1f, 0f, 30f));
        var xs = new List<float>();
        foreach (float t in (float[])[2f, 4f])
        {
            // The motion follows the game clock, which has already advanced while the mover was
            // set up, so only the rest of the time up to t is run.
            scene.Engine.RunSeconds(t - scene.Engine.Clock.GameTime);
            xs.Add(mover.Transform.Position.X);
        }

        Assert.Equal(1f, mover.startPosition.X);
        // Target is an offset from the start: 1 + 4 = 5 after one pass of 2 s, and 1 again after
        // the second. One decimal allows for frames that miss the turning point.
        Assert.Equal(5f, xs[0], 1);
        Assert.Equal(1f, xs[1], 1);
        Assert.Equal(30f, mover.Transform.Position.Z);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hit_movement_runs_to_its_goal_then_stops_and_may_stop_the_idle_motion(bool stopAll)
    {
        var scene = PlayerScene.Started();
        var mover = Mover(scene, new MoverSettings
        {
            HasIdleMovement = true,
            Target = new Vector3(2f, 0f, 0f),
            TargetTime = 1f,
            HasHitMovement = true,
            MovementDir = new Vector3(0f, 0f, 10f),
            MovementSpeedZ = 5f,
            StopAllMovementOnDistanceComplete = stopAll,
        }, new Vector3(0f, 0f, 20f));
        mover.Hit();

        // From z = 20 at 5 units a second, one second gives 25.
        scene.Engine.RunSeconds(1f);
        Assert.Equal(25f, mover.Transform.Position.Z, 0);
        scene.Engine.RunSeconds(2f);
        Assert.True(mover.isDistanceComplete);
        float z = mover.Transform.Position.Z;
        // The goal is 20 + 10 = 30. The mover stops on the first frame at or beyond it, so it may
        // overshoot by one step of 5/60, about 0.083.
        Assert.InRange(z, 30f, 30f + (5f / 60f) + 0.001f);

        float x = mover.Transform.Position.X;
        scene.Engine.RunSeconds(0.5f);
        Assert.Equal(z, mover.Transform.Position.Z);
        // Z stays put in both cases; x stays put only when completing the distance also stops the
        // idle swing.
        Assert.Equal(stopAll, x == mover.Transform.Position.X);
    }

    [Fact]
    public void A_swing_without_a_positive_time_does_nothing_while_the_z_motion_still_runs()
    {
        var scene = PlayerScene.Started();
        var mover = Mover(scene, new MoverSettings
        {
            HasHitMovement = true,
            MovementDir = new Vector3(3f, 0f, 5f),
            MovementSpeedZ = 5f,
            MovementTimeX = 0f,
        }, new Vector3(1f, 0f, 10f));
        // The flag is set directly, without going through Hit. The x swing has a time of 0 and
        // must leave x at exactly 1, while z still covers 5 × 0.5 = 2.5.
        mover.isHit = true;
        scene.Engine.RunSeconds(0.5f);

        Assert.Equal(1f, mover.Transform.Position.X);
        Assert.InRange(mover.Transform.Position.Z, 12f, 13f);
    }

    [Fact]
    public void A_bullet_on_a_gate_with_a_mover_starts_its_hit_movement()
    {
        var scene = PlayerScene.Started(GameManager.STATE.Gun);
        var root = scene.Engine.CreateObject("Level");
        var gate = GateTemplate.Build(root, new GateEntry { Value = 1f, Mover = new MoverSettings { HasHitMovement = true, MovementDir = new Vector3(0f, 0f, 4f), MovementSpeedZ = 8f } }, 30f, 3f);
        scene.Engine.RunFrames(1);

        gate.Hit();
        scene.Engine.RunSeconds(1f);
        Assert.True(gate.GetComponent<ObstacleMovement>()!.isDistanceComplete);
        // Four units at 8 a second take half a second, so the mover is done by now; the 0.2 covers
        // one frame's step of 8/60, about 0.133.
        Assert.InRange(gate.Transform.Position.Z, 34f, 34.2f);
    }

    /// <summary>
    /// The sliding model is picked in the order wall, spike, saw. In the first row both flagged
    /// models are shown but only the wall slides; in the last row nothing is flagged, so the saw is
    /// selected yet stays hidden.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, "WallObs")]
    [InlineData(false, true, false, "SpikeObs")]
    [InlineData(false, false, true, "SawObs")]
    [InlineData(false, false, false, "SawObs")]
    public void A_right_left_obstacle_shows_its_flagged_models_and_slides_the_first(bool wall, bool spike, bool saw, string slides)
    {
        var scene = PlayerScene.Started();
        var root = scene.Engine.CreateObject("Level");
        new ObstacleRLElement { Z = 40f, Wall = wall, Spike = spike, Saw = saw }.Build(root, SceneConfig.Load(TestGame.ContentRoot));
        scene.Engine.RunFrames(1);
        var rl = root.GetComponentInChildren<ObstacleRL>()!;

        Assert.Equal(slides, rl.SelectedObstacle!.Name);
        Assert.Equal((wall, spike, saw), (rl.WallObs!.ActiveSelf, rl.SpikeObs!.ActiveSelf, rl.SawObs!.ActiveSelf));
        // The slide starts 3 from the middle, and the absolute value accepts either side. By 3.2 s
        // it must have left that edge.
        Assert.Equal(3f, MathF.Abs(rl.SelectedObstacle.Transform.LocalPosition.X));
        scene.Engine.RunSeconds(3.2f);
        Assert.InRange(MathF.Abs(rl.SelectedObstacle.Transform.LocalPosition.X), 0f, 2.99f);
        scene.Engine.RunSeconds(2f);
        Assert.InRange(rl.SelectedObstacle.Transform.LocalPosition.X, -3f, 3f);
    }

    [Fact]
    public void The_saw_has_teeth_all_round_and_spins_while_it_slides()
    {
        var scene = PlayerScene.Started();
        var root = scene.Engine.CreateObject("Level");
        new ObstacleRLElement { Z = 40f, Saw = true }.Build(root, SceneConfig.Load(TestGame.ContentRoot));
        scene.Engine.RunFrames(1);
        var spin = root.GetComponentInChildren<ObstacleRL>()!.SawObs!.Transform.Find("Spin")!;
        int teeth = 0;
        // Only direct children named Tooth count, so teeth have to hang right under Spin.
        for (int i = 0; i < spin.ChildCount; i++)
        {
            teeth += spin.GetChild(i).SceneObject.Name == "Tooth" ? 1 : 0;
        }

        var before = spin.LocalRotation;
        scene.Engine.RunSeconds(ObstacleRLElement.SawTurnTime / 4f);
        var quarter = spin.LocalRotation;
        scene.Engine.RunSeconds(ObstacleRLElement.SawTurnTime * 10f);

        Assert.Equal(ObstacleRLElement.SawTeeth, teeth);
        // A quarter turn gives a dot of cos 45°, about 0.71, inside the range. The absolute value
        // is needed because q and -q are the same rotation.
        Assert.InRange(MathF.Abs(Quaternion.Dot(before, quarter)), 0.5f, 0.9f);
        // Ten more turns have passed, so a tween that is still there must be a repeating one.
        Assert.True(scene.Engine.Tweens.HasTweens(spin), "the saw keeps turning");
    }

    [Fact]
    public void The_sliding_wall_and_the_still_barrier_look_different()
    {
        var scene = PlayerScene.Started();
        var root = scene.Engine.CreateObject("Level");
        var config = SceneConfig.Load(TestGame.ContentRoot);
        new ObstacleElement { Z = 20f }.Build(root, config);
        new ObstacleRLElement { Z = 40f, Wall = true }.Build(root, config);
        scene.Engine.RunFrames(1);

        // The barrier was built first, which makes it child 0; swapping the two Build calls would
        // compare the wrong object.
        var barrier = Looks(root.Transform.GetChild(0).SceneObject);
        var wall = Looks(root.GetComponentInChildren<ObstacleRL>()!.WallObs!);

        // No colour at all may be shared, so giving both the same trim colour fails this too.
        Assert.Empty(barrier.Intersect(wall));
    }

    /// <summary>
    /// Gathers the colours of all renderers below the object into a set, so repeats count once and
    /// shape plays no part.
    /// </summary>
    private static HashSet<Color> Looks(SceneObject obj)
    {
        var renderers = new List<MeshRenderer>();
        obj.GetComponentsInChildren(renderers);
        return renderers.Select(r => r.SharedMaterial.Color).ToHashSet();
    }
}
