/*
 * Checks traps, platforms, switch doors and ground strips by building one level element into a
 * started player scene and reading back what its component did. The tests get their component from
 * Built, which builds the element under a new root and runs one frame, so a test's own time starts
 * one frame after the build. Trap tests then run the engine for seconds or frames and read
 * position, yaw or phaseCount. Platform, door and ground tests look at the material, the colliders
 * or the state handed to the player and the game.
 */
using System.Numerics;
using Twinforge.Game.Config;
using Twinforge.Game.Flow;
using Twinforge.Game.LevelFiles;
using Twinforge.Game.Player;
using Twinforge.Game.Tests.Player;
using Twinforge.Game.Tests.Support;
using Twinforge.Game.Track.Gates;
using Twinforge.Game.Track.Ground;
using Twinforge.Game.Track.Obstacles;
using Twinforge.Game.Track.Platforms;
using Twinforge.Game.Track.SwitchDoors;
using Twinforge.Game.Track.Traps;
using Twinforge.Platform.Core;
using Twinforge.Platform.Diagnostics;
using Twinforge.Platform.Looks;
using Twinforge.Platform.Physics;

namespace Twinforge.Game.Tests.Track;

public sealed class TrapPlatformDoorGroundTests
{
    /// <summary>
    /// Runs the frame before the lookup, so what the component sets up on its first frame is
    /// already visible to the test. An element that builds no T gives null here despite the
    /// null-forgiving mark, and the test then fails at its first use.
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
    /// The vector is a step from where the trap stands, not a target: two moves of 2 and 3 end 5
    /// units on. With the defaults one phase takes 0.5 + 0.25 = 0.75 s.
    /// </summary>
    private static Phase Move(float z, float time = 0.5f, float delay = 0.25f) => new() { mode = mode.move, vector = new Vector3(0f, 0f, z), time = time, delay = delay };

    [Fact]
    public void A_turning_trap_adds_a_quarter_turn_every_cycle_for_ever()
    {
        var scene = PlayerScene.Started();
        // One cycle is a 1 s turn plus a 0.5 s delay, so sampling in steps of 1.5 s finds one more
        // quarter turn each time.
        var trap = Built<Traps>(scene, new TrapElement { Z = 20f, Phases = [new Phase { mode = mode.rotate, vector = new Vector3(0f, 90f, 0f), time = 1f, delay = 0.5f }] });
        var yaws = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            scene.Engine.RunSeconds(1.5f);
            // Rounding absorbs the float error of reading a yaw back from a rotation. Three turns
            // end at 270, so the wrap at 360 is not reached.
            yaws.Add(MathF.Round(MathX.Wrap360(trap.Transform.EulerAngles.Y)));
        }

        Assert.Equal([90f, 180f, 270f], yaws);
    }

    [Fact]
    public void Moves_add_up_and_an_explode_phase_ends_the_cycle_for_good()
    {
        var scene = PlayerScene.Started();
        // The last phase is a marker: a cycle that went on past the explode phase would pull the
        // trap 50 units back, far from the expected z0 + 5.
        var trap = Built<Traps>(scene, new TrapElement { Z = 20f, StartDelay = 0.5f, Phases = [Move(2f), Move(3f), new Phase { mode = mode.explode }, Move(-50f)] });
        float z0 = trap.Transform.Position.Z;

        // Still inside the start delay of 0.5 s, so the position must be exactly the built one.
        scene.Engine.RunSeconds(0.4f);
        Assert.Equal(z0, trap.Transform.Position.Z);
        // The two moves need only 1.5 s after the start delay, so 10 s leaves ample time for a
        // cycle that failed to stop to show itself.
        scene.Engine.RunSeconds(10f);

        Assert.Equal(z0 + 5f, trap.Transform.Position.Z, 3);
        // Two moves and the explode phase have been counted; the fourth phase has not.
        Assert.Equal(3, trap.phaseCount);
    }

    [Fact]
    public void A_phase_list_wraps_round_and_zero_times_still_advance_one_step_a_frame()
    {
        var scene = PlayerScene.Started();
        // With no time and no delay a phase has no length to wait for, yet the cycle must neither
        // hang in one frame nor stand still. The opposite steps keep Z between 20 and 21 wherever
        // the run stops.
        var trap = Built<Traps>(scene, new TrapElement { Z = 20f, Phases = [Move(1f, 0f, 0f), Move(-1f, 0f, 0f)] });
        scene.Engine.RunFrames(40);

        // After 40 frames a counter that never wrapped would be far above 2, the length of the
        // list.
        Assert.InRange(trap.phaseCount, 1, 2);
        Assert.InRange(trap.Transform.Position.Z, 20f, 21f);
    }

    [Fact]
    public void A_trap_that_gives_way_in_the_middle_of_a_move_stays_down()
    {
        var scene = PlayerScene.Started();
        // The moves last 2 s, long against the 0.15 s between hits, so the trap's motion is not
        // finished when the obstacle gives way.
        var trap = Built<Traps>(scene, new TrapElement { Z = 20f, Phases = [Move(3f, 2f, 0.5f), Move(-3f, 2f, 0.5f)] });
        var obstacle = trap.GetComponent<Obstacles>()!;
        scene.Engine.RunSeconds(0.3f);
        for (int i = 0; i < obstacle.ObstacleHealth; i++)
        {
            obstacle.Interact();
            scene.Engine.RunSeconds(0.15f);
        }

        // Both phases together take 5 s, so 6 s covers a whole cycle. A move still writing the
        // position would show as a height other than SunkHeight.
        scene.Engine.RunSeconds(6f);
        Assert.Equal(GateBehaviour.SunkHeight, trap.Transform.Position.Y, 3);
        Assert.False(obstacle.GetComponent<Collider>()!.Enabled);
    }

    [Fact]
    public void An_empty_trap_waits_and_does_nothing()
    {
        var scene = PlayerScene.Started();
        // One second runs well past the start delay of 0.1 s, so the cycle has had its chance to
        // reach for a phase that is not there.
        var trap = Built<Traps>(scene, new TrapElement { Z = 20f, StartDelay = 0.1f });
        scene.Engine.RunSeconds(1f);

        Assert.Equal(0, trap.phaseCount);
    }

    /// <summary>
    /// The scale is one repeat per unit along the arrows and 1 across them: a 3 by 6 pad gives 6 on
    /// Y for backward and forward, 3 on X for left and right. Forward and right take the minus
    /// sign.
    /// </summary>
    [Theory]
    [InlineData(Platforms.PlatformTypes.backward, 1f, 6f)]
    [InlineData(Platforms.PlatformTypes.forward, 1f, -6f)]
    [InlineData(Platforms.PlatformTypes.left, 3f, 1f)]
    [InlineData(Platforms.PlatformTypes.right, -3f, 1f)]
    public void A_platform_tiles_its_arrows_by_its_size_mirrored_by_direction(Platforms.PlatformTypes type, float sx, float sy)
    {
        var scene = PlayerScene.Started();
        var platform = Built<Platforms>(scene, new PlatformElement { Z = 20f, Width = 3f, Length = 6f, Type = type });
        var renderer = platform.GetComponent<MeshRenderer>()!;
        // Backward and forward share one material, left and right the other; the colour tells
        // which of them the renderer was given.
        bool along = type is Platforms.PlatformTypes.backward or Platforms.PlatformTypes.forward;

        Assert.Equal(new Vector2(sx, sy), renderer.Material.TextureScale);
        Assert.Equal(along ? platform.BfMaterial!.Color : platform.LRMaterial!.Color, renderer.Material.Color);
    }

    [Theory]
    [InlineData(Platforms.PlatformTypes.backward, Patterns.ArrowsBack, false)]
    [InlineData(Platforms.PlatformTypes.forward, Patterns.ArrowsBack, true)]
    [InlineData(Platforms.PlatformTypes.left, Patterns.ArrowsLeft, false)]
    [InlineData(Platforms.PlatformTypes.right, Patterns.ArrowsLeft, true)]
    public void Each_pad_points_its_own_way_and_its_colour_says_slow_fast_or_aside(Platforms.PlatformTypes type, string pattern, bool mirrored)
    {
        // The set-up's negative scale mirrors the pattern, so forward and right point against backward and left.
        var scene = PlayerScene.Started();
        var renderer = Built<Platforms>(scene, new PlatformElement { Z = 20f, Width = 3f, Length = 6f, Type = type }).GetComponent<MeshRenderer>()!;
        var scale = renderer.Material.TextureScale;
        var c = renderer.Material.Color;

        Assert.Equal(pattern, renderer.Material.Pattern);
        // Only the axis the arrows run along carries the sign, Y for the back pattern and X for
        // the left one.
        Assert.Equal(mirrored, (pattern == Patterns.ArrowsBack ? scale.Y : scale.X) < 0f);
        // Compares channels by margin instead of exact values, so a shade may change as long as
        // backward stays clearly red, forward clearly green, and the sideways pads strong in red
        // and green with little blue.
        var expected = type switch
        {
            Platforms.PlatformTypes.backward => c.R > c.G + 0.3f,
            Platforms.PlatformTypes.forward => c.G > c.R + 0.3f,
            _ => c.R > 0.8f && c.G > 0.5f && c.B < 0.4f,
        };
        Assert.True(expected, $"{type} pad coloured {c}");
    }

    /// <summary>
    /// The offset falls by strength times frame time: 2 * 0.02 = 0.04. A frame of 1.5 s counts as 1
    /// s, which gives 2 and not 3. Forward scrolls on Y, left on X.
    /// </summary>
    [Theory]
    [InlineData(Platforms.PlatformTypes.forward, 0.02f, 0f, -0.04f)]
    [InlineData(Platforms.PlatformTypes.forward, 1.5f, 0f, -2f)]
    [InlineData(Platforms.PlatformTypes.left, 0.02f, -0.04f, 0f)]
    public void A_platform_scrolls_by_its_strength_per_second_of_a_frame_capped_at_one(Platforms.PlatformTypes type, float frame, float dx, float dy)
    {
        var scene = PlayerScene.Started();
        var platform = Built<Platforms>(scene, new PlatformElement { Z = 20f, Type = type, SpeedFactor = 2f });
        var material = platform.GetComponent<MeshRenderer>()!.Material;
        // The frame run inside Built may already have scrolled the texture, so the offset is
        // cleared to measure the next frame alone.
        material.TextureOffset = Vector2.Zero;

        scene.Engine.RunFrames(1, frame);
        Assert.Equal(dx, material.TextureOffset.X, 4);
        Assert.Equal(dy, material.TextureOffset.Y, 4);
    }

    [Fact]
    public void The_character_on_a_platform_takes_its_state_and_strength()
    {
        var scene = PlayerScene.Started(GameManager.STATE.Hammer);
        // Placed at Z = 3 and 8 long, near enough for the character to be on it after 0.6 s.
        var platform = Built<Platforms>(scene, new PlatformElement { Z = 3f, Length = 8f, Type = Platforms.PlatformTypes.left, SpeedFactor = 2.5f });
        scene.Engine.RunSeconds(0.6f);

        Assert.Equal(PlayerController.PlatformStates.left, scene.Player.platformState);
        Assert.Equal(2.5f, scene.Player.currentPlatformFactor);
        _ = platform;
    }

    [Fact]
    public void A_platform_type_outside_the_four_is_logged_once_and_changes_nothing()
    {
        var scene = PlayerScene.Started();
        var platform = Built<Platforms>(scene, new PlatformElement { Z = 20f });
        // Set after the build, so the set-up ran with a valid type and only the later calls and
        // frames meet the value 7.
        platform.PlatformType = (Platforms.PlatformTypes)7;
        var material = platform.GetComponent<MeshRenderer>()!.Material;
        var offset = material.TextureOffset;

        platform.PlayerInteract(scene.Player);
        platform.PlayerInteract(scene.Player);
        scene.Engine.RunFrames(3);

        Assert.Equal(PlayerController.PlatformStates.none, scene.Player.platformState);
        // Two interactions and three frames meet the bad type, but exactly one error may be
        // logged, and it must name the value.
        Assert.Single(scene.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("PlatformType 7", StringComparison.Ordinal));
        Assert.Equal(offset, material.TextureOffset);
    }

    [Theory]
    [InlineData(SwitchDoor.DoorTypes.Hammer)]
    [InlineData(SwitchDoor.DoorTypes.Gun)]
    public void A_door_shows_its_model_and_swaps_the_weapon_whatever_its_type(SwitchDoor.DoorTypes type)
    {
        var scene = PlayerScene.Started(GameManager.STATE.Hammer);
        var door = Built<SwitchDoor>(scene, new SwitchDoorElement { Z = 30f, Type = type });

        Assert.Equal(type == SwitchDoor.DoorTypes.Hammer, door.HammerDoor!.ActiveSelf);
        Assert.Equal(type == SwitchDoor.DoorTypes.Gun, door.GunDoor!.ActiveSelf);
        door.Interact();
        // The game starts with the hammer, so a swap gives the gun for both door types: the result
        // follows from the current weapon and not from the door.
        Assert.Equal(GameManager.STATE.Gun, scene.Game.state);
        Assert.False(door.GetComponent<Collider>()!.Enabled);
        Assert.Equal("SwitchGate", door.Tag);
    }

    /// <summary>
    /// The repeat count is length / 10, negated to mirror it: 50 gives -5 and 10 gives -1. X stays
    /// at 1 whatever the length.
    /// </summary>
    [Theory]
    [InlineData(50f, -5f)]
    [InlineData(10f, -1f)]
    public void A_ground_strip_repeats_its_texture_every_ten_units_mirrored(float length, float v)
    {
        var scene = PlayerScene.Started();
        var ground = Built<GroundTextureAdjuster>(scene, new GroundElement { Z = 0f, Length = length });

        Assert.Equal(new Vector2(1f, v), ground.GetComponent<MeshRenderer>()!.Material.TextureScale);
    }
}
