/*
 * Tells which kind of level call an AnalyticsEvent records.
 */
namespace Twinforge.Platform.Services;

public enum AnalyticsEventKind
{
    LevelStarted,
    LevelCompleted,
    LevelFailed,
}
