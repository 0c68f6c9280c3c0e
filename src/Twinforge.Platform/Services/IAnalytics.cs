/*
 * Declares the level events a game reports; LocalAnalytics writes them to the event log and
 * FallbackAnalytics drops them.
 */
namespace Twinforge.Platform.Services;

/// <summary>Level events for the analytics service.</summary>
public interface IAnalytics
{
    void LevelStarted(int level, IReadOnlyDictionary<string, object>? parameters = null);

    void LevelCompleted(int level, IReadOnlyDictionary<string, object>? parameters = null);

    void LevelFailed(int level, IReadOnlyDictionary<string, object>? parameters = null);
}
