using Twinforge.Platform.Core;

namespace Twinforge.Game.Autoplay;

/// <summary>
/// Plays consecutive scene loads headless with the bot at 1/60 s a frame. The engine comes booted
/// with the game; the simulator makes the bot its input source.
/// </summary>
public sealed class Simulator
{
    /// <summary>A scene load that has not ended after this many frames (ten minutes) is given up.</summary>
    public const int MaxFramesPerLevel = 60 * 600;

    private readonly Engine _engine;
    private readonly LevelTracker _tracker;

    public Simulator(Engine engine, Strategy? strategy = null)
    {
        _engine = engine;
        Bot = new AutoplayBot(engine, strategy: strategy);
        engine.InputSource = Bot;
        _tracker = new LevelTracker(engine);
    }

    public AutoplayBot Bot { get; }

    /// <summary>Plays until the current scene load ends; an unfinished result means it never did.</summary>
    public LevelResult PlayLevel()
    {
        for (int frame = 0; frame < MaxFramesPerLevel; frame++)
        {
            _engine.Frame(Clock.DefaultStep);
            if (_tracker.AfterFrame() is { } done)
            {
                return done;
            }
        }

        return _tracker.Result();
    }
}
