using System.Text.Json;

namespace Twinforge.Platform.Services;

/// <summary>The social SDK of the desktop build: initialisation, activation and app events go to the event log.</summary>
public sealed class LocalSocialSdk(EventLog events) : ISocialSdk
{
    public bool IsInitialized { get; private set; }

    /// <summary>Completes at once: the callback runs before this returns.</summary>
    public void Initialize(Action? onInitialized)
    {
        IsInitialized = true;
        events.Write("social.initialize");
        onInitialized?.Invoke();
    }

    public void ActivateApp() => events.Write("social.activate_app");

    public void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object> parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        events.Write("social.app_event", (name, valueToSum, parameters), static (json, e) =>
        {
            json.WriteString("name", e.name);
            if (e.valueToSum is float sum)
            {
                JsonValues.WriteNumber(json, "value_to_sum", sum);
            }
            else
            {
                json.WriteNull("value_to_sum");
            }

            JsonValues.WriteParameters(json, "parameters", e.parameters);
        });
    }
}
