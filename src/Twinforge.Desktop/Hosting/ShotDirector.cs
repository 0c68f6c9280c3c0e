using System.Numerics;
using Twinforge.Game.Camera;
using Twinforge.Game.Flow;
using Twinforge.Platform.Core;
using Twinforge.Platform.Input;

namespace Twinforge.Desktop.Hosting;

/// <summary>
/// A simple scripted player for screenshots: it taps the start control, holds still, and for the
/// finish and the win presses the developer key L, which puts the character just before the
/// level's end. It says when the chosen moment has been reached and its extra frames played.
/// </summary>
public sealed class ShotDirector(ShotMoment moment, int framesAfter, ScriptedInput input)
{
    /// <summary>Frames on the start screen before the tap, so the shop has settled.</summary>
    public const int TapFrame = 10;

    /// <summary>Frames of running before the shortcut to the end.</summary>
    public const int ShortcutAfter = 20;

    /// <summary>The longest a scripted run may take to reach its moment: two minutes of play.</summary>
    public const int MostFrames = 7200;

    private int _frame;
    private int _startedAt = -1;
    private int _reachedAt = -1;

    public ShotMoment Moment => moment;

    /// <summary>Frames played so far.</summary>
    public int Frame => _frame;

    /// <summary>True once the moment has been reached.</summary>
    public bool Reached => _reachedAt >= 0;

    /// <summary>Sets the input for the next frame from what the game shows now.</summary>
    public void BeforeFrame(GameView game)
    {
        if (moment == ShotMoment.Start)
        {
            _reachedAt = 0;
            return;
        }

        if (_startedAt < 0)
        {
            if (game.Running)
            {
                _startedAt = _frame;
            }
            else if (_frame >= TapFrame && _frame % TapFrame == 0)
            {
                // Low in the screen: the thumb zone of the start control.
                input.Click(new Vector2(input.ScreenWidth / 2f, input.ScreenHeight * 0.12f));
            }
        }

        if (_startedAt >= 0 && _reachedAt < 0)
        {
            int running = _frame - _startedAt;
            if (moment == ShotMoment.Run)
            {
                _reachedAt = _frame;
            }
            else if (running == ShortcutAfter)
            {
                input.Tap(Key.L);
            }
            else if (running > ShortcutAfter && (moment == ShotMoment.Finish ? game.AtFinish : game.Won))
            {
                _reachedAt = _frame;
            }
        }
    }

    /// <summary>Counts a played frame; true when it is the one to keep.</summary>
    public bool AfterFrame()
    {
        _frame++;
        return _reachedAt >= 0 && _frame - _reachedAt >= framesAfter;
    }

    /// <summary>True when the moment can no longer be expected.</summary>
    public bool GaveUp => !Reached && _frame >= MostFrames;

    /// <summary>What the director reads of the game: whether the run is on, at the finish, won.</summary>
    public readonly record struct GameView(bool Running, bool AtFinish, bool Won)
    {
        // Looks the managers up without making them, as the game's own accessor would.
        public static GameView Read(Engine engine)
        {
            var game = engine.FindFirstActive<EX_GameManager>();
            var camera = engine.FindFirstActive<EX_CameraManager>();
            var state = game?.state ?? GameManager.STATE.Pause;
            bool running = state is GameManager.STATE.Hammer or GameManager.STATE.Gun or GameManager.STATE.Win or GameManager.STATE.Lose;
            bool finish = camera?.currentCameraState == EX_CameraManager.CameraState.Finish || state == GameManager.STATE.Win;
            return new GameView(running, finish, state == GameManager.STATE.Win);
        }
    }
}
