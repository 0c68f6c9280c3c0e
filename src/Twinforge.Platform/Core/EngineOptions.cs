using Twinforge.Platform.Diagnostics;
using Twinforge.Platform.Input;
using Twinforge.Platform.Services;
using Twinforge.Platform.Settings;

namespace Twinforge.Platform.Core;

/// <summary>What an engine is made with. Anything left unset gets a quiet in-memory stand-in.</summary>
public sealed class EngineOptions
{
    public int Seed { get; init; } = 1;

    public string? ContentRoot { get; init; }

    public ISettingsStore? Store { get; init; }

    public IHaptics? Haptics { get; init; }

    public IAnalytics? Analytics { get; init; }

    public ISocialSdk? Social { get; init; }

    public IInputSource? Input { get; init; }

    /// <summary>Whether the game's developer shortcuts answer; off for players.</summary>
    public bool DeveloperMode { get; init; }

    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];

    public float FixedDeltaTime { get; init; } = Clock.DefaultStep;

    /// <summary>Most physics steps one frame may run; a long frame drops the rest rather than spiral.</summary>
    public int MaxPhysicsStepsPerFrame { get; init; } = 8;
}
