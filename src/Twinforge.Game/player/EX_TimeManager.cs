namespace Twinforge.Game;

/// <summary>Asks for the frame rate and carries every delayed call of the game.</summary>
public sealed class EX_TimeManager : Singleton<EX_TimeManager>
{
    public const int TargetFrameRate = 60;

    protected override void OnCreate()
    {
        Engine.Clock.TargetFrameRate = TargetFrameRate;
    }

    /// <summary>
    /// Runs the callback once after <paramref name="time"/> seconds of game time. The wait is owned
    /// by this object, so the scene load that ends this object ends every wait still pending.
    /// </summary>
    public void DelayedCall(float time, Action callback)
    {
        Engine.Tweens.DelayedCall(time, callback, SceneObject);
    }
}
