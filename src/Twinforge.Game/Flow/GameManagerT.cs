/*
 * Ends an attempt by setting its state, playing haptics and opening the matching panel. OnStart
 * shows the level number, and then Win and Lose wait for a caller. Win loads nothing: it stores
 * the next level counter, which EX_LevelManager reads when it is created. The static helpers work
 * only on their arguments, limiting angles and formatting money.
 */
using System.Globalization;
using System.Numerics;
using Twinforge.Game.Runtime;
using Twinforge.Game.Save;
using Twinforge.Game.Screens;
using Twinforge.Platform.Core;
using Twinforge.Platform.Services;

namespace Twinforge.Game.Flow;

/// <summary>The state of one attempt and the default reactions to its end.</summary>
public abstract class GameManager<T> : Singleton<T>
    where T : Component, new()
{
    public GameManager.STATE state = GameManager.STATE.Pause;

    protected override void OnStart()
    {
        Singleton<EX_UIManager>.Instance.SetLevelNumber();
    }

    protected override void OnFrame()
    {
    }

    public virtual void Perfect()
    {
    }

    public virtual void Win()
    {
        var ui = Singleton<EX_UIManager>.Instance;
        ui.ConfettiEnable();
        // The next level and the run's money are saved as one: a crash in between must not skip the credit.
        Engine.Store.BeginBatch();
        try
        {
            // Counted from the level manager's number, not from the store, so a repeated Win
            // before that number changes stores the same next level.
            Engine.Store.SetInt(SaveKeys.Level, Counters.Next(Singleton<EX_LevelManager>.Instance.currentLevelNumber));
            state = GameManager.STATE.Win;
            Engine.Haptics.Play(HapticPreset.Success);
            ui.ShowLevelCompletePanel(3);
        }
        finally
        {
            // Runs even if a haptics or panel call throws, so the batch is not left open.
            Engine.Store.EndBatch();
        }
    }

    public virtual void Lose()
    {
        state = GameManager.STATE.Lose;
        Engine.Haptics.Play(HapticPreset.Failure);
        Singleton<EX_UIManager>.Instance.ShowGameOverPanel();
    }

    /// <summary>The pointer on screen as 0..1 of the screen's width and height.</summary>
    public Vector2 GetMousePosition()
    {
        var input = Engine.Input;
        return new Vector2(input.PointerPosition.X / input.ScreenWidth, input.PointerPosition.Y / input.ScreenHeight);
    }

    /// <summary>
    /// Turns 0..360 into a signed angle: 350 becomes -10, while 180 stays 180.
    /// </summary>
    public static float ConvertAngle(float _angle) => _angle > 180f ? _angle - 360f : _angle;

    /// <summary>Keeps a yaw between two limits in degrees; the answer is in 0..360.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        angle = Wrap360(angle);
        min = Wrap360(min);
        max = Wrap360(max);

        // Folding both into a half turn shows whether angle lies less than 180 degrees ahead of
        // min. With limits -45 and 45, min wraps to 315: 300 folds to 120, fails against 135 and
        // becomes 315, while 10 sits in the other half and passes.
        float a = angle > 180f ? angle - 180f : angle;
        float m = min > 180f ? min - 180f : min;
        bool flip = (angle > 180f) != (min > 180f);
        if (!(flip ? a < m : a > m))
        {
            angle = min;
        }

        // The mirrored test uses the angle as it stands after the min step: 100 against max 45
        // fails and returns 45.
        a = angle > 180f ? angle - 180f : angle;
        float x = max > 180f ? max - 180f : max;
        flip = (angle > 180f) != (max > 180f);
        if (!(flip ? a > x : a < x))
        {
            angle = max;
        }

        return angle;
    }

    /// <summary>
    /// Larger units are tested first, since millions would also pass the K test. With "F1", 1500
    /// gives $1.5K; up to 999 the fraction is cut, so 12.9 gives $12.
    /// </summary>
    public static string ReturnMoneyText(float Money, string format)
    {
        if (Money > 1e12f)
        {
            return "$" + (Money / 1e12f).ToString(format, CultureInfo.InvariantCulture) + "T";
        }

        if (Money > 1e9f)
        {
            return "$" + (Money / 1e9f).ToString(format, CultureInfo.InvariantCulture) + "B";
        }

        if (Money > 999999f)
        {
            return "$" + (Money / 1000000f).ToString(format, CultureInfo.InvariantCulture) + "M";
        }

        if (Money > 999f)
        {
            return "$" + (Money / 1000f).ToString(format, CultureInfo.InvariantCulture) + "K";
        }

        return "$" + ((int)Money).ToString(CultureInfo.InvariantCulture);
    }

    public static string ReturnMoneyText(float Money) => ReturnMoneyText(Money, "F1");

    /// <summary>
    /// Floor also lifts negatives, so -90 becomes 270.
    /// </summary>
    private static float Wrap360(float v) => Math.Clamp(v - (MathF.Floor(v / 360f) * 360f), 0f, 360f);
}
