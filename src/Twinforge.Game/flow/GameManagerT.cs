using System.Numerics;
using Twinforge.Platform.Core;

namespace Twinforge.Game;

/// <summary>The state of one attempt and the default reactions to its end.</summary>
public abstract class GameManager<T> : Singleton<T>
    where T : Component, new()
{
    public GameManager.STATE state = GameManager.STATE.Pause;

    protected override void OnStart()
    {
    }

    protected override void OnFrame()
    {
    }

    public virtual void Perfect()
    {
    }

    public virtual void Win()
    {
    }

    public virtual void Lose()
    {
    }

    /// <summary>The pointer on screen as 0..1 of the screen's width and height.</summary>
    public Vector2 GetMousePosition()
    {
        return Vector2.Zero;
    }

    public static float ConvertAngle(float _angle)
    {
        return _angle;
    }

    public static float ClampAngle(float angle, float min, float max)
    {
        return angle;
    }

    public static string ReturnMoneyText(float Money, string format)
    {
        return string.Empty;
    }

    public static string ReturnMoneyText(float Money) => ReturnMoneyText(Money, "F1");
}
