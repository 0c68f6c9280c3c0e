using Twinforge.Game.Tests.Fakes;
using Twinforge.Platform.Core;
using Twinforge.Platform.Diagnostics;
using Twinforge.Platform.Input;

namespace Twinforge.Game.Tests;

/// <summary>
/// The standard fixture: an engine on this thread with recording services, scripted input and a
/// memory log. <see cref="Boot"/> loads the real game scene from the content copied next to the
/// tests; <see cref="Bare"/> gives an empty engine for building small scenes by hand.
/// </summary>
internal sealed class TestGame
{
    public static readonly string ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");

    private TestGame(Action<MemoryStore>? saved, int seed, string? contentRoot)
    {
        saved?.Invoke(Store);
        Engine = new Engine(new EngineOptions
        {
            Seed = seed,
            ContentRoot = contentRoot ?? ContentRoot,
            Store = Store,
            Haptics = Haptics,
            Analytics = Analytics,
            Social = Social,
            Input = Input,
            LogSinks = [Log],
        });
    }

    public Engine Engine { get; }

    public MemoryStore Store { get; } = new();

    public AnalyticsLog Analytics { get; } = new();

    public HapticsLog Haptics { get; } = new();

    public SocialLog Social { get; } = new();

    public ScriptedInput Input { get; } = new();

    public MemoryLogSink Log { get; } = new();

    public EX_GameManager Game => Singleton<EX_GameManager>.Instance;

    /// <summary>The game scene loaded from content, with the store filled first; no frame has run yet.</summary>
    public static TestGame Boot(Action<MemoryStore>? saved = null, int seed = 1, string? contentRoot = null)
    {
        var game = new TestGame(saved, seed, contentRoot);
        TwinforgeGame.Boot(game.Engine);
        return game;
    }

    public static TestGame Bare(Action<MemoryStore>? saved = null, int seed = 1) => new(saved, seed, null);

    /// <summary>One frame of 1/60 s, so every queued start step has run.</summary>
    public TestGame Started()
    {
        Engine.RunFrames(1);
        return this;
    }

    public bool Logged(LogLevel level, string message) => Log.Contains(level, message);

    public int LoggedCount(LogLevel level, string message) => Log.Count(level, message);

    /// <summary>The first live object of that name, shown or hidden.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var o in Engine.Objects)
        {
            if (o.Name == name && !o.IsDestroyed && !o.IsDestroying)
            {
                return o;
            }
        }

        return null;
    }
}
