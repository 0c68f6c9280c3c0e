using System.Runtime.CompilerServices;
using Twinforge.Game.Runtime;
using Twinforge.Platform.Core;
using Twinforge.Platform.Tweens;

namespace Twinforge.Game.Camera;

/// <summary>
/// The camera rig: the rig follows the character every physics step inside the track's width,
/// and the camera under it glides between one local pose per phase of the run.
/// </summary>
public sealed class EX_CameraManager : Singleton<EX_CameraManager>
{
    public enum CameraState
    {
        Idle = 0,
        Hammer = 1,
        Gun = 2,
        Finish = 3,
    }

    public CameraState currentCameraState = CameraState.Idle;
    public bool canFollow = true;
    public SceneObject? CameraParent;
    public SceneObject? Camera;
    public SceneObject? target;
    public float smoothedSpeed = 0.35f;
    public List<SceneObject> CameraPositions = [];
    public float Clamp;

    // The lag is counted in physics steps, not seconds.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void OnPhysicsStep()
    {
        if (!canFollow || CameraParent is null || target is null)
        {
            return;
        }

        var rig = CameraParent.Transform;
        var p = rig.Position;
        var t = target.Transform.Position;
        float k = MathX.Clamp01(smoothedSpeed);
        var q = p + ((t - p) * k);
        q.X = MathX.Clamp(q.X, -Clamp, Clamp);
        rig.Position = q;
    }

    public void ChangeCamState(CameraState state, float time)
    {
        currentCameraState = state;
        int index = (int)state;
        if (Camera is null || index < 0 || index >= CameraPositions.Count)
        {
            return;
        }

        var pose = CameraPositions[index].Transform;
        Camera.Transform.TweenLocalMove(pose.LocalPosition, time);
        Camera.Transform.TweenLocalRotate(pose.LocalEulerAngles, time, RotateMode.Fast);
    }

    public void CamShake(float duration, float strength, int vibrato, int randomness)
    {
        if (Camera is null)
        {
            return;
        }

        Camera.Transform.CompleteTweens();
        Camera.Transform.TweenShakePosition(duration, strength, vibrato, randomness, snapping: false, fadeOut: true);
    }
}
