/*
 * Tells one recorded social SDK call from another.
 */
namespace Twinforge.Platform.Services;

public enum SocialSdkCallKind
{
    /// <summary>
    /// Value 0, so also the enum's default.
    /// </summary>
    Initialize,
    ActivateApp,
    AppEvent,
}
