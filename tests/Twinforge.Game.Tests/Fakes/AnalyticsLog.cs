/*
 * Records level analytics calls as short texts in the order they arrive, so tests can compare
 * whole sequences; the parameters passed along are dropped.
 */
using Twinforge.Platform.Services;

namespace Twinforge.Game.Tests.Fakes;

/// <summary>Keeps every level event as "started 1", "completed 1", "failed 1".</summary>
internal sealed class AnalyticsLog : IAnalytics
{
    public List<string> Events { get; } = [];

    public void LevelStarted(int level, IReadOnlyDictionary<string, object>? parameters = null) => Events.Add($"started {level}");

    public void LevelCompleted(int level, IReadOnlyDictionary<string, object>? parameters = null) => Events.Add($"completed {level}");

    public void LevelFailed(int level, IReadOnlyDictionary<string, object>? parameters = null) => Events.Add($"failed {level}");
}
