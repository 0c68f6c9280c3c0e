using Twinforge.Platform.Services;

namespace Twinforge.Testing.Doubles;

/// <summary>
/// The social SDK for tests: every call in order. Initialisation completes at once unless asked
/// to wait, in which case <see cref="CompleteInitialization"/> finishes it.
/// </summary>
public sealed class RecordingSocialSdk(bool initialized = false, bool completeInitializationAtOnce = true) : ISocialSdk
{
    private Action? _pending;

    public List<SocialSdkCall> Calls { get; } = [];

    public bool IsInitialized { get; private set; } = initialized;

    public void Initialize(Action? onInitialized)
    {
        Calls.Add(new(SocialSdkCallKind.Initialize));
        _pending = onInitialized;
        if (completeInitializationAtOnce)
        {
            CompleteInitialization();
        }
    }

    public void CompleteInitialization()
    {
        IsInitialized = true;
        var callback = _pending;
        _pending = null;
        callback?.Invoke();
    }

    public void ActivateApp() => Calls.Add(new(SocialSdkCallKind.ActivateApp));

    public void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object> parameters) =>
        Calls.Add(new(SocialSdkCallKind.AppEvent, name, valueToSum, RecordingAnalytics.Copy(parameters)));
}
