using Twinforge.Platform.Services;

namespace Twinforge.Testing.Doubles;

/// <summary>Analytics for tests: every event in order.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    public List<AnalyticsEvent> Events { get; } = [];

    public void LevelStarted(int level, IReadOnlyDictionary<string, object>? parameters = null) =>
        Events.Add(new(AnalyticsEventKind.LevelStarted, level, Copy(parameters)));

    public void LevelCompleted(int level, IReadOnlyDictionary<string, object>? parameters = null) =>
        Events.Add(new(AnalyticsEventKind.LevelCompleted, level, Copy(parameters)));

    public void LevelFailed(int level, IReadOnlyDictionary<string, object>? parameters = null) =>
        Events.Add(new(AnalyticsEventKind.LevelFailed, level, Copy(parameters)));

    // The caller may reuse its map; the record keeps what was sent, in the order it was sent.
    internal static Dictionary<string, object>? Copy(IReadOnlyDictionary<string, object>? parameters)
    {
        if (parameters is null)
        {
            return null;
        }

        var copy = new Dictionary<string, object>(parameters.Count, StringComparer.Ordinal);
        foreach (var (key, value) in parameters)
        {
            copy.Add(key, value);
        }

        return copy;
    }
}
