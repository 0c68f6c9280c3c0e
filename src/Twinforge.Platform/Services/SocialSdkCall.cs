namespace Twinforge.Platform.Services;

/// <summary>One social SDK call a recorder saw; the app-event fields are set only for <see cref="SocialSdkCallKind.AppEvent"/>.</summary>
public sealed record SocialSdkCall(
    SocialSdkCallKind Kind,
    string? Name = null,
    float? ValueToSum = null,
    IReadOnlyDictionary<string, object>? Parameters = null);
