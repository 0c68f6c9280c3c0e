namespace Twinforge.Platform.Services;

/// <summary>The social SDK that receives app activation and app events.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    void Initialize(Action? onInitialized);

    void ActivateApp();

    void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object> parameters);
}
