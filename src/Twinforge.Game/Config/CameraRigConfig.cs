/*
 * Carries the rig's side limit, its follow factor and three camera poses, each with a default, and
 * has every pose check itself under its own field name so a message points at the exact entry.
 */
namespace Twinforge.Game.Config;

/// <summary>"cameraRig" in scene.json: how the rig follows and the camera's poses after the start pose.</summary>
public sealed class CameraRigConfig
{
    public float Clamp { get; set; } = 2.2f;

    public float SmoothedSpeed { get; set; } = 0.35f;

    public CameraPoseConfig HammerPose { get; set; } = new() { Position = [0f, 7.5f, -9f], EulerAngles = [30f, 0f, 0f] };

    public CameraPoseConfig GunPose { get; set; } = new() { Position = [0f, 8f, -10f], EulerAngles = [28f, 0f, 0f] };

    public CameraPoseConfig FinishPose { get; set; } = new() { Position = [0f, 11f, -15f], EulerAngles = [25f, 0f, 0f] };

    internal void Validate(ConfigProblems problems, string file)
    {
        problems.NonNegative(Clamp, file, "cameraRig.clamp");
        // Only a lower bound is needed: EX_CameraManager clamps its follow factor to 0..1, so 1.5
        // follows like 1.
        problems.NonNegative(SmoothedSpeed, file, "cameraRig.smoothedSpeed");
        HammerPose.Validate(problems, file, "cameraRig.hammerPose");
        GunPose.Validate(problems, file, "cameraRig.gunPose");
        FinishPose.Validate(problems, file, "cameraRig.finishPose");
    }
}
