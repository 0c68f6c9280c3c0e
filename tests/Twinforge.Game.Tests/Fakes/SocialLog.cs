/*
 * Stands in for the social SDK in tests by counting initializations and activations and keeping
 * logged events in order.
 */
using Twinforge.Platform.Services;

namespace Twinforge.Game.Tests.Fakes;

internal sealed class SocialLog : ISocialSdk
{
    public bool IsInitialized { get; private set; }

    public int Initializations { get; private set; }

    public int Activations { get; private set; }

    public List<(string Name, float? ValueToSum, IReadOnlyDictionary<string, object> Parameters)> AppEvents { get; } = [];

    public void Initialize(Action? onInitialized)
    {
        Initializations++;
        // Set before the callback runs, so code inside the callback already sees the SDK as
        // initialized.
        IsInitialized = true;
        onInitialized?.Invoke();
    }

    public void ActivateApp() => Activations++;

    public void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object> parameters) =>
        AppEvents.Add((name, valueToSum, parameters));
}
