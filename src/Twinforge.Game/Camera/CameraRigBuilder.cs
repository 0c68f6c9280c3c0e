using System.Numerics;
using Twinforge.Game.Config;
using Twinforge.Platform.Core;
using Twinforge.Platform.Looks;

namespace Twinforge.Game.Camera;

/// <summary>Gives the camera rig its four pose markers and its camera manager.</summary>
public static class CameraRigBuilder
{
    /// <summary>
    /// Adds the pose markers under the rig (the idle pose is where its camera stands now) and
    /// returns the manager to attach, following the target.
    /// </summary>
    public static EX_CameraManager Manager(Engine engine, SceneObject rig, CameraRigConfig config, SceneObject target)
    {
        var camera = rig.GetComponentInChildren<CameraView>(includeInactive: true)?.SceneObject
            ?? throw new InvalidOperationException($"The camera rig '{rig.Name}' has no camera under it.");
        rig.Transform.Position = target.Transform.Position;
        var idle = Marker(engine, rig, "CamIdle", camera.Transform.LocalPosition, camera.Transform.LocalEulerAngles);
        var hammer = Marker(engine, rig, "CamHammer", Vector3Of(config.HammerPose.Position), Vector3Of(config.HammerPose.EulerAngles));
        var gun = Marker(engine, rig, "CamGun", Vector3Of(config.GunPose.Position), Vector3Of(config.GunPose.EulerAngles));
        var finish = Marker(engine, rig, "CamFinish", Vector3Of(config.FinishPose.Position), Vector3Of(config.FinishPose.EulerAngles));
        return new EX_CameraManager
        {
            CameraParent = rig,
            Camera = camera,
            target = target,
            smoothedSpeed = config.SmoothedSpeed,
            CameraPositions = [idle, hammer, gun, finish],
            Clamp = config.Clamp,
        };
    }

    private static SceneObject Marker(Engine engine, SceneObject rig, string name, Vector3 position, Vector3 euler)
    {
        var marker = engine.CreateObject(name, rig.Transform);
        marker.Transform.LocalPosition = position;
        marker.Transform.LocalEulerAngles = euler;
        return marker;
    }

    private static Vector3 Vector3Of(float[] v) => v.Length == 3 ? new Vector3(v[0], v[1], v[2]) : Vector3.Zero;
}
