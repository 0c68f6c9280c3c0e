using Twinforge.Game.Validation;
using Twinforge.Platform.Core;
using Twinforge.Platform.Diagnostics;
using Twinforge.Platform.Replays;
using Twinforge.Platform.Settings;

namespace Twinforge.Game.Autoplay;

/// <summary>
/// Plays a recorded session back: an engine with the recorded seed, a store in memory holding
/// the recorded starting store, and the recorded input frame by frame at the recorded frame
/// lengths. The user's own store is never touched.
/// </summary>
public sealed class ReplayRun
{
    private readonly Engine _engine;
    private readonly IReadOnlyList<InputRecord> _frames;
    private LevelTracker? _tracker;
    private int _next;

    private ReplayRun(Engine engine, IReadOnlyList<InputRecord> frames)
    {
        _engine = engine;
        _frames = frames;
    }

    public Engine Engine => _engine;

    public bool HasNext => _next < _frames.Count;

    /// <summary>The recorded length of the frame to run next.</summary>
    public float NextDelta => _frames[_next].DeltaTime;

    /// <summary>The engine for the replay, not booted yet; refused when the content differs from the recording's.</summary>
    public static ReplayRun Create(Replay replay, string contentRoot, IReadOnlyList<ILogSink> logSinks, string name = "the replay")
    {
        string content = ContentFingerprint.Of(contentRoot);
        if (!string.Equals(replay.Content, content, StringComparison.Ordinal))
        {
            throw new ReplayFileException($"'{name}' was recorded with other game content (fingerprint {replay.Content}, this game has {content}); it cannot be replayed exactly.");
        }

        var store = new MemorySettingsStore();
        foreach (var entry in replay.StartingStore)
        {
            entry.WriteTo(store);
        }

        var engine = new Engine(new EngineOptions
        {
            Seed = replay.Seed,
            ContentRoot = contentRoot,
            Store = store,
            Input = new PlaybackInput(replay.Frames),
            LogSinks = logSinks,
            // A recording holds developer keys only when its session was in developer mode: the
            // window keeps them from a player's game.
            DeveloperMode = true,
        });
        return new ReplayRun(engine, replay.Frames);
    }

    /// <summary>Call once the game is booted on <see cref="Engine"/>.</summary>
    public void Begin() => _tracker = new LevelTracker(_engine);

    /// <summary>Call after the engine ran the next frame; returns the result of a scene load that has just ended.</summary>
    public LevelResult? AfterFrame()
    {
        _next++;
        return Tracker.AfterFrame();
    }

    /// <summary>The scene load the recording stopped in.</summary>
    public LevelResult Last() => Tracker.Result();

    /// <summary>Runs every recorded frame headless, or until <paramref name="stop"/> says so, and hands over each result, the last one included.</summary>
    public void PlayHeadless(Action<LevelResult> result, Func<bool>? stop = null)
    {
        while (HasNext && !(stop?.Invoke() ?? false))
        {
            _engine.Frame(NextDelta);
            if (AfterFrame() is { } done)
            {
                result(done);
            }
        }

        result(Last());
    }

    private LevelTracker Tracker => _tracker ?? throw new InvalidOperationException("Begin the replay once the game is booted.");
}
