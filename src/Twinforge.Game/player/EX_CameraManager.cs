using Twinforge.Platform.Core;

namespace Twinforge.Game;

/// <summary>The camera rig. Only what the game flow reaches is here so far.</summary>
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

    public void ChangeCamState(CameraState state, float time)
    {
    }

    public void CamShake(float duration, float strength, int vibrato, int randomness)
    {
    }
}
