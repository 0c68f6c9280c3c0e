/*
 * Sends each level call to the shared EventLog under its own kind string, with the level and the
 * parameters as fields. The public methods differ only in that string; the private Write does the
 * rest.
 */
using System.Text.Json;

namespace Twinforge.Platform.Services;

/// <summary>The analytics service of the desktop build: level events go to the event log.</summary>
public sealed class LocalAnalytics(EventLog events) : IAnalytics
{
    public void LevelStarted(int level, IReadOnlyDictionary<string, object>? parameters = null) =>
        Write("analytics.level_started", level, parameters);

    public void LevelCompleted(int level, IReadOnlyDictionary<string, object>? parameters = null) =>
        Write("analytics.level_completed", level, parameters);

    public void LevelFailed(int level, IReadOnlyDictionary<string, object>? parameters = null) =>
        Write("analytics.level_failed", level, parameters);

    /// <summary>
    /// Level and parameters travel as a tuple, so the lambda can be static and captures nothing.
    /// EventLog runs it during the call, or not at all when its file is not open.
    /// </summary>
    private void Write(string kind, int level, IReadOnlyDictionary<string, object>? parameters) =>
        events.Write(kind, (level, parameters), static (json, e) =>
        {
            json.WriteNumber("level", e.level);
            JsonValues.WriteParameters(json, "parameters", e.parameters);
        });
}
