/*
 * Checks how the real character turns state, input and platforms into body velocity, using the
 * hand-made PlayerScene instead of a booted game. A typical test starts the scene, sets fields on
 * the player, cheat manager or body, runs one or more frames and reads the velocity back. The
 * round speeds in the shared config keep the expected values easy to derive. Other tests cover
 * knock-back recovery, the track edge, leaving a platform and the freeze key.
 */
using System.Numerics;
using Twinforge.Game.Config;
using Twinforge.Game.Flow;
using Twinforge.Game.Player;
using Twinforge.Game.Track.Platforms;
using Twinforge.Platform.Diagnostics;
using Twinforge.Platform.Input;
using static Twinforge.Game.Player.PlayerController;

namespace Twinforge.Game.Tests.Player;

public sealed class PlayerMovementTests
{
    private const float Step = 1f / 60f;
    /// <summary>
    /// Share of the sideways target speed reached in one frame from rest: 14 / 60, about 0.233.
    /// </summary>
    private const float K = 14f * Step;

    private static readonly PlayerConfig s_tenUnitsPerSecond = new() { HammerSpeed = 10f, GunSpeed = 12f, RunSpeedSideways = 0.5f };

    private static PlayerScene Running() => PlayerScene.Started(GameManager.STATE.Hammer, s_tenUnitsPerSecond);

    [Fact]
    public void Set_up_takes_the_hammer_speed_and_the_sideways_sensitivity()
    {
        // The state stays at Pause here, so these values come from the start steps and not from a
        // running frame.
        var scene = PlayerScene.Started(config: s_tenUnitsPerSecond);
        var p = scene.Player;

        Assert.Same(scene.Body, p.playerRb);
        Assert.Equal((10f, 10f, 0.5f), (p.RunSpeed, p.currentSpeed, p.currentSpeedSideways));
    }

    [Theory]
    [InlineData(false, 10f)]
    [InlineData(true, 40f)]
    public void Without_a_touch_the_character_runs_straight_at_its_speed_times_the_speed_mode(bool speedMode, float z)
    {
        var scene = Running();
        scene.Cheat.speedMode = speedMode;
        // The leftover sideways speed of 3 has to be gone after one frame without a touch.
        // Forward, speed mode gives 10 * 2 * 2 = 40.
        scene.Body.Velocity = new Vector3(3f, 0f, 0f);

        scene.Engine.RunFrames(1);

        Assert.Equal(new Vector3(0f, 0f, z), scene.Body.Velocity);
    }

    [Theory]
    // A drag of 10 px with sensitivity 0.5: scaled twice when cruising, once when recovering.
    [InlineData(false, 2.5f)]
    [InlineData(true, 5f)]
    public void A_drag_steers_towards_a_target_scaled_by_the_sensitivity(bool recovering, float target)
    {
        var scene = Running();
        scene.Player.ObstacleHit = recovering;
        scene.Input.Drag(new Vector2(10f, 4f));

        scene.Engine.RunFrames(1);

        Assert.Equal(target * K, scene.Body.Velocity.X, 4);
        // The stored delta is scaled once in both cases, (10, 4) * 0.5 = (5, 2). Cruising applies
        // the 0.5 again for its target, 2.5; recovering uses 5 as it is.
        Assert.Equal(new Vector3(5f, 2f, 0f), scene.Player.delta);
    }

    [Fact]
    public void Lifting_the_finger_cancels_sideways_motion_at_once()
    {
        var scene = Running();
        scene.Input.Drag(new Vector2(40f, 0f));
        scene.Engine.RunFrames(1);
        float steered = scene.Body.Velocity.X;

        // A single frame after the lift must bring the speed to exactly zero, so there is no
        // easing out.
        scene.Input.TouchUp();
        scene.Engine.RunFrames(1);

        Assert.True(steered > 0f);
        Assert.Equal(0f, scene.Body.Velocity.X);
        Assert.Equal(Vector3.Zero, scene.Player.delta);
    }

    [Theory]
    [InlineData(false, false, 10f)]
    [InlineData(true, false, 40f)]
    [InlineData(false, true, 10f)]
    [InlineData(true, true, 20f)]
    public void Speed_mode_doubles_twice_when_cruising_and_once_when_recovering(bool speedMode, bool recovering, float z)
    {
        var scene = Running();
        scene.Cheat.speedMode = speedMode;
        // currentSpeed is already 10, so recovery has nothing to regain and only the doubling
        // differs: 10 * 2 = 20 here against 10 * 2 * 2 = 40 when cruising.
        scene.Player.ObstacleHit = recovering;

        scene.Engine.RunFrames(1);

        Assert.Equal(z, scene.Body.Velocity.Z);
    }

    [Fact]
    public void A_knock_back_recovers_and_snaps_to_the_run_speed_on_the_first_frame_above_nine_tenths()
    {
        var scene = Running();
        var p = scene.Player;
        p.ObstacleHit = true;
        // Each frame closes 5 / 60, or one twelfth, of the gap to 10. The first step goes from -35
        // to -31.25, and the gap of 45 falls below 1 after 44 frames, far inside the limit of 600.
        p.currentSpeed = -35f;

        var speeds = new List<float>();
        for (int frame = 0; frame < 600 && p.ObstacleHit; frame++)
        {
            scene.Engine.RunFrames(1);
            speeds.Add(p.currentSpeed);
            // On the frame that snaps to full speed the flag is already cleared, so the limit of
            // nine tenths applies only to the frames before it.
            if (p.ObstacleHit)
            {
                Assert.True(p.currentSpeed <= 9f, $"still recovering at {p.currentSpeed} on frame {frame}");
                Assert.Equal(p.currentSpeed, scene.Body.Velocity.Z);
            }
        }

        Assert.False(p.ObstacleHit);
        Assert.True(speeds[0] < 0f, "the character first moves backwards");
        Assert.Equal(10f, speeds[^1]);
        Assert.Equal(10f, scene.Body.Velocity.Z);

        // The lerp from the last recovering speed would have passed nine tenths.
        float last = speeds[^2];
        // With a step of one twelfth, this requires the last recovering speed to be above about
        // 8.91, which shows that the snap did not come early.
        Assert.True(last + ((10f - last) * 5f * Step) > 9f);
    }

    /// <summary>
    /// Forward multiplies by 1.5 and the factor: 10 * 1.5 * 2 = 30. Backward multiplies by 0.7 and
    /// divides by the factor: 10 * 0.7 / 2 = 3.5, so a factor below 1 speeds the character up, to
    /// 14 at 0.5. Sides aim at 12 times the factor, negative for left, and leave the forward speed
    /// alone. Speed mode multiplies only the forward part by 4.
    /// </summary>
    [Theory]
    [InlineData(PlatformStates.forward, 1f, false, 15f, 0f)]
    [InlineData(PlatformStates.forward, 1f, true, 60f, 0f)]
    [InlineData(PlatformStates.forward, 2f, false, 30f, 0f)]
    [InlineData(PlatformStates.backward, 2f, false, 3.5f, 0f)]
    [InlineData(PlatformStates.backward, 0.5f, false, 14f, 0f)]
    [InlineData(PlatformStates.left, 1f, false, 10f, -12f * K)]
    [InlineData(PlatformStates.right, 2f, false, 10f, 24f * K)]
    [InlineData(PlatformStates.right, 1f, true, 40f, 12f * K)]
    public void Platforms_scale_the_forward_speed_or_push_sideways(PlatformStates state, float factor, bool speedMode, float z, float x)
    {
        var scene = Running();
        scene.Player.platformState = state;
        scene.Player.currentPlatformFactor = factor;
        scene.Cheat.speedMode = speedMode;

        scene.Engine.RunFrames(1);

        Assert.Equal(z, scene.Body.Velocity.Z, 4);
        Assert.Equal(x, scene.Body.Velocity.X, 4);
    }

    [Fact]
    public void Without_a_touch_a_side_platform_pushes_at_the_same_fraction_every_frame()
    {
        var scene = Running();
        scene.Player.platformState = PlatformStates.right;
        scene.Player.currentPlatformFactor = 1f;

        // Easing on from the previous frame's velocity would make the push grow. The same 12 * 14
        // / 60 = 2.8 each time means every frame starts again from zero.
        for (int i = 0; i < 3; i++)
        {
            scene.Engine.RunFrames(1);
            Assert.Equal(12f * K, scene.Body.Velocity.X, 4);
        }
    }

    [Fact]
    public void A_backward_platform_with_factor_zero_counts_as_one_and_says_so_once()
    {
        var scene = Running();
        scene.Player.platformState = PlatformStates.backward;
        scene.Player.currentPlatformFactor = 0f;

        // Five frames on the platform must log a single warning. The speed is that of factor 1: 10
        // * 0.7 / 1 = 7.
        scene.Engine.RunFrames(5);

        Assert.Equal(7f, scene.Body.Velocity.Z, 4);
        Assert.Equal(1, scene.Log.Count(LogLevel.Warning, "A backward platform has a speed factor of 0; it counts as 1."));
    }

    [Fact]
    public void Leaving_a_platform_resets_the_state_even_while_another_still_overlaps()
    {
        var scene = Running();
        var size = new Vector3(4f, 2f, 4f);
        var first = scene.Volume("Speed A", "Platform", new Vector3(0f, 1f, 0f), size);
        first.AddComponent(new Platforms { PlatformType = Platforms.PlatformTypes.forward, speedFactor = 2f });
        // The other volume has no platform of its own, so nothing re-applies a state after the leave.
        scene.Volume("Speed B", "Platform", new Vector3(0f, 1f, 1f), size);
        // These frames let the character enter both volumes. The state is then set by hand so that
        // the leave has something known to reset.
        scene.Engine.RunFrames(2);
        scene.Player.platformState = PlatformStates.forward;
        scene.Player.currentPlatformFactor = 2f;

        // Moves the first volume 50 units sideways, which ends its overlap, while the second still
        // surrounds the character.
        first.Transform.Position = new Vector3(50f, 1f, 0f);
        scene.Engine.RunFrames(1);

        Assert.Equal(PlatformStates.none, scene.Player.platformState);
        Assert.Equal(1f, scene.Player.currentPlatformFactor);
    }

    /// <summary>
    /// A match means the platform's effect is already in force. The state none has no counterpart
    /// among the platform types, and the cast value 9 must simply fail to match.
    /// </summary>
    [Theory]
    [InlineData(PlatformStates.none, Platforms.PlatformTypes.backward, false)]
    [InlineData(PlatformStates.backward, Platforms.PlatformTypes.backward, true)]
    [InlineData(PlatformStates.forward, Platforms.PlatformTypes.forward, true)]
    [InlineData(PlatformStates.left, Platforms.PlatformTypes.left, true)]
    [InlineData(PlatformStates.right, Platforms.PlatformTypes.right, true)]
    [InlineData(PlatformStates.forward, Platforms.PlatformTypes.backward, false)]
    [InlineData(PlatformStates.left, (Platforms.PlatformTypes)9, false)]
    public void A_platform_applies_only_while_the_state_names_another_kind(PlatformStates state, Platforms.PlatformTypes type, bool same)
    {
        Assert.Equal(same, SameName(state, type));
    }

    [Fact]
    public void Past_the_track_edge_the_character_is_put_back_and_keeps_its_velocity()
    {
        var scene = PlayerScene.Started();
        scene.Body.Velocity = new Vector3(6f, 0f, 0f);
        scene.Player.Transform.Position = new Vector3(10f, 0f, 5f);

        // A sideways speed of 6 would carry the character 0.1 units out again each frame, so it
        // has to be put back to 3.4 every time. The state is Pause, so the edge holds outside a
        // run too.
        for (int i = 0; i < 3; i++)
        {
            scene.Engine.RunFrames(1);
            Assert.Equal(new Vector3(3.4f, 0f, 5f), scene.Player.Transform.Position);
            Assert.Equal(6f, scene.Body.Velocity.X);
        }
    }

    [Theory]
    [InlineData(GameManager.STATE.Play)]
    [InlineData(GameManager.STATE.Pause)]
    [InlineData(GameManager.STATE.Lose)]
    [InlineData(GameManager.STATE.Win)]
    public void Outside_the_run_the_velocity_is_left_alone(GameManager.STATE state)
    {
        var scene = PlayerScene.Started(state);
        scene.Body.Velocity = new Vector3(1f, 0f, 2f);
        // The drag would steer during a run; here it must leave both velocity components
        // untouched.
        scene.Input.Drag(new Vector2(30f, 0f));

        scene.Engine.RunFrames(3);

        Assert.Equal(new Vector3(1f, 0f, 2f), scene.Body.Velocity);
    }

    [Theory]
    [InlineData(GameManager.STATE.Pause)]
    [InlineData(GameManager.STATE.Win)]
    [InlineData(GameManager.STATE.Hammer)]
    public void The_S_key_freezes_and_releases_the_character_in_every_state(GameManager.STATE state)
    {
        var scene = PlayerScene.Started(state);

        scene.Input.Tap(Key.S);
        // The second frame shows that one tap toggles once: the body must still be frozen when it
        // is read on the next line.
        scene.Engine.RunFrames(2);
        bool frozen = scene.Body.IsKinematic;
        scene.Input.Tap(Key.S);
        scene.Engine.RunFrames(1);

        Assert.True(frozen);
        Assert.False(scene.Body.IsKinematic);
    }

    [Fact]
    public void A_character_that_may_not_move_keeps_its_velocity_but_still_swings()
    {
        var scene = Running();
        scene.Player.canMove = false;
        scene.Body.Velocity = new Vector3(0f, 0f, 1f);

        // A second is long enough for a swing to begin. The forward speed must stay at 1 instead
        // of rising to the run speed of 10.
        scene.Engine.RunSeconds(1f);

        Assert.Equal(1f, scene.Body.Velocity.Z);
        Assert.Equal("Hit", scene.Player.HandR_Anim!.State);
    }
}
