namespace Twinforge.Platform.Services;

/// <summary>One analytics call a recorder saw; <see cref="Parameters"/> is a copy taken at the call, or null.</summary>
public sealed record AnalyticsEvent(AnalyticsEventKind Kind, int Level, IReadOnlyDictionary<string, object>? Parameters = null);
