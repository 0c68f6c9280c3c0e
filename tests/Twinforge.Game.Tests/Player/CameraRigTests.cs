/*
 * Tests the two layers of the camera in a started player scene: the rig parent that trails the
 * player, and the camera below it that glides between poses and shakes. The follow tests place the
 * player by hand, run a few frames and read the position of CameraParent. The pose tests read only
 * the camera's local position and rotation, so movement of the rig does not affect them.
 */
using System.Numerics;
using Twinforge.Game.Camera;

namespace Twinforge.Game.Tests.Player;

public sealed class CameraRigTests
{
    private static PlayerScene Scene(float smoothedSpeed, float clamp)
    {
        var scene = PlayerScene.Started();
        scene.Camera.smoothedSpeed = smoothedSpeed;
        scene.Camera.Clamp = clamp;
        return scene;
    }

    [Fact]
    public void The_rig_follows_the_target_but_holds_its_X_inside_the_clamp()
    {
        var scene = Scene(1f, 3f);
        // The player has an X clamp of its own. It is widened, and the body made kinematic, so
        // that the player stays at X 10 and the rig's clamp is the one that gives 3.
        scene.Player.clampValue = 20f;
        scene.Body.IsKinematic = true;
        scene.Player.Transform.Position = new Vector3(10f, 2f, 40f);

        scene.Engine.RunFrames(2);

        Assert.Equal(new Vector3(3f, 2f, 40f), scene.Camera.CameraParent!.Transform.Position);
    }

    /// <summary>
    /// The rig starts 10 units behind, so the expected Z is ten times the fraction: 0.35 gives 3.5.
    /// Values outside 0 to 1 act like the nearer bound, so -2 leaves the rig in place and 7 takes
    /// it to the target without passing it.
    /// </summary>
    [Theory]
    [InlineData(0.35f, 3.5f)]
    [InlineData(0f, 0f)]
    [InlineData(-2f, 0f)]
    [InlineData(7f, 10f)]
    public void Each_physics_step_covers_the_smoothing_fraction_of_the_distance(float smoothedSpeed, float z)
    {
        var scene = Scene(smoothedSpeed, 3f);
        var rig = scene.Camera.CameraParent!.Transform;
        rig.Position = Vector3.Zero;
        scene.Player.Transform.Position = new Vector3(0f, 0f, 10f);

        scene.Engine.RunFrames(1);

        Assert.Equal(z, rig.Position.Z, 4);
    }

    [Fact]
    public void A_rig_that_may_not_follow_stays_put()
    {
        // With a smoothing of 1 the rig would arrive in one step, so staying put can only come
        // from canFollow.
        var scene = Scene(1f, 3f);
        scene.Camera.canFollow = false;
        var before = scene.Camera.CameraParent!.Transform.Position;
        scene.Player.Transform.Position = new Vector3(1f, 0f, 30f);

        scene.Engine.RunFrames(3);

        Assert.Equal(before, scene.Camera.CameraParent.Transform.Position);
    }

    [Fact]
    public void A_state_change_glides_the_camera_to_its_pose_in_the_given_time()
    {
        var scene = PlayerScene.Started();
        var camera = scene.Camera.Camera!.Transform;
        // The state's number is the index into CameraPositions, so the list must keep the order of
        // the enum.
        var pose = scene.Camera.CameraPositions[(int)EX_CameraManager.CameraState.Hammer].Transform;
        var start = camera.LocalPosition;

        scene.Camera.ChangeCamState(EX_CameraManager.CameraState.Hammer, 0.35f);
        scene.Engine.RunSeconds(0.15f);
        var midway = camera.LocalPosition;
        // 0.15 s and 0.25 s add up to 0.4 s, just past the 0.35 s glide, so the pose must be
        // reached exactly.
        scene.Engine.RunSeconds(0.25f);

        Assert.Equal(EX_CameraManager.CameraState.Hammer, scene.Camera.currentCameraState);
        Assert.NotEqual(start, midway);
        Assert.NotEqual(pose.LocalPosition, midway);
        Assert.Equal(pose.LocalPosition, camera.LocalPosition);
        Assert.True(Quaternion.Dot(pose.LocalRotation, camera.LocalRotation) > 0.99999f);
    }

    [Fact]
    public void A_shake_during_a_pose_change_completes_the_change_at_once_then_shakes_back_to_the_pose()
    {
        var scene = PlayerScene.Started();
        var camera = scene.Camera.Camera!.Transform;
        var finish = scene.Camera.CameraPositions[(int)EX_CameraManager.CameraState.Finish].Transform;
        scene.Camera.ChangeCamState(EX_CameraManager.CameraState.Finish, 0.35f);
        scene.Engine.RunSeconds(0.1f);

        scene.Camera.CamShake(0.3f, 0.2f, 40, 90);

        // No frame runs between the shake call and this check, so CamShake itself must have
        // finished the pose change, which had run for only 0.1 of its 0.35 s.
        Assert.Equal(finish.LocalPosition, camera.LocalPosition);
        scene.Engine.RunSeconds(0.15f);
        Assert.NotEqual(finish.LocalPosition, camera.LocalPosition);
        // A strength of 0.2 on each of three axes allows a distance of at most 0.2 times the root
        // of 3, about 0.346.
        Assert.True(Vector3.Distance(finish.LocalPosition, camera.LocalPosition) <= 0.2f * MathF.Sqrt(3f) + 1e-4f);
        scene.Engine.RunSeconds(0.2f);
        Assert.True(Vector3.Distance(finish.LocalPosition, camera.LocalPosition) < 1e-4f);
    }
}
