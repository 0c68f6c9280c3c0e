namespace Twinforge.Game.Runtime;

/// <summary>Asks for the frame rate and carries every delayed call of the game.</summary>
public sealed class EX_TimeManager : Singleton<EX_TimeManager>
{
    public const int TargetFrameRate = 60;

    protected override void OnCreate()
    {
        Engine.Clock.TargetFrameRate = TargetFrameRate;
    }

    /// <summary>
    /// Runs the callback once after <paramref name="time"/> seconds of game time. The wait belongs
    /// to no object, so the next scene load ends it even when this keeper is a holder that survives
    /// loads: a win pending in the old scene must not fire in the new one.
    /// </summary>
    public void DelayedCall(float time, Action callback)
    {
        Engine.Tweens.DelayedCall(time, callback);
    }
}
