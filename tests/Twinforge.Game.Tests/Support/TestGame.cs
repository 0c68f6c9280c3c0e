using Twinforge.Game.Flow;
using Twinforge.Game.Runtime;
using Twinforge.Game.Setup;
using Twinforge.Platform.Core;
using Twinforge.Platform.Diagnostics;
using Twinforge.Platform.Input;
using Twinforge.Platform.Services;
using Twinforge.Platform.Settings;
using Twinforge.Testing.Doubles;

namespace Twinforge.Game.Tests.Support;

/// <summary>
/// The standard fixture: an engine on this thread with recording services, scripted input and a
/// memory log. <see cref="Boot"/> loads the real game scene from the content copied next to the
/// tests; <see cref="Bare"/> gives an empty engine for building small scenes by hand.
/// </summary>
internal sealed class TestGame
{
    public static readonly string ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");

    private TestGame(Action<MemorySettingsStore>? saved, int seed, string? contentRoot, RecordingSocialSdk? social)
    {
        Social = social ?? new RecordingSocialSdk();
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
            // Tests press the developer keys; the tests of a player's game switch it off.
            DeveloperMode = true,
        });
    }

    public Engine Engine { get; }

    public MemorySettingsStore Store { get; } = new();

    public RecordingAnalytics Analytics { get; } = new();

    public RecordingHaptics Haptics { get; } = new();

    public RecordingSocialSdk Social { get; }

    public ScriptedInput Input { get; } = new();

    public MemoryLogSink Log { get; } = new();

    public EX_GameManager Game => Singleton<EX_GameManager>.Instance;

    /// <summary>The game scene loaded from content, with the store filled first; no frame has run yet.</summary>
    /// <summary>Every layout the shipped scene lists, parsed, in the list's order.</summary>
    public static List<Twinforge.Game.LevelFiles.LevelFile> ShippedLayouts() =>
        [.. Twinforge.Game.Config.SceneConfig.Load(ContentRoot).LevelAssets.Select(name =>
            Twinforge.Game.Track.ElementKinds.Parse("Levels/" + name, File.ReadAllText(Path.Combine(ContentRoot, "Levels", name + ".json"))))];

    public static TestGame Boot(Action<MemorySettingsStore>? saved = null, int seed = 1, string? contentRoot = null)
    {
        var game = new TestGame(saved, seed, contentRoot, null);
        TwinforgeGame.Boot(game.Engine);
        return game;
    }

    public static TestGame Bare(Action<MemorySettingsStore>? saved = null, int seed = 1, RecordingSocialSdk? social = null) =>
        new(saved, seed, null, social);

    /// <summary>The level events so far, as "started 1", "completed 1", "failed 1".</summary>
    public List<string> LevelEvents
    {
        get
        {
            var list = new List<string>();
            foreach (var e in Analytics.Events)
            {
                string kind = e.Kind switch
                {
                    AnalyticsEventKind.LevelStarted => "started",
                    AnalyticsEventKind.LevelCompleted => "completed",
                    _ => "failed",
                };
                list.Add($"{kind} {e.Level}");
            }

            return list;
        }
    }

    /// <summary>The haptic presets played so far, in order.</summary>
    public List<HapticPreset> PresetsPlayed
    {
        get
        {
            var list = new List<HapticPreset>();
            foreach (var call in Haptics.Calls)
            {
                if (call.Kind == HapticCallKind.Play)
                {
                    list.Add(call.Preset);
                }
            }

            return list;
        }
    }

    public int SocialCalls(SocialSdkCallKind kind) => Social.Calls.Count(c => c.Kind == kind);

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
