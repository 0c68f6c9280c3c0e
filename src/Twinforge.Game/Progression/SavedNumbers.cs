using System.Globalization;
using System.Runtime.CompilerServices;
using Twinforge.Platform.Core;

namespace Twinforge.Game.Progression;

/// <summary>
/// Saved numbers the game can only use when they are real: a tuning override or a balance of
/// NaN or infinity would poison every sum it enters. Each odd value is named once per engine.
/// </summary>
public static class SavedNumbers
{
    private static readonly ConditionalWeakTable<Engine, HashSet<string>> s_warned = [];

    /// <summary>The tuning override stored under <paramref name="key"/>, or <paramref name="fallback"/> when it is not a finite number.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Tuning(Engine engine, string key, float fallback)
    {
        float value = engine.Store.GetFloat(key, fallback);
        if (float.IsFinite(value))
        {
            return value;
        }

        WarnOnce(engine, key, $"The tuning setting \"{key}\" is {Text(value)}, not a finite number; the design value {Text(fallback)} is used and the saved value is kept.");
        return fallback;
    }

    /// <summary>Whether a saved balance can be played with: a finite number (spending may take it below 0).</summary>
    public static bool IsBalance(float value) => float.IsFinite(value);

    /// <summary>Logs <paramref name="message"/> the first time only for this engine and <paramref name="key"/>.</summary>
    public static void WarnOnce(Engine engine, string key, string message)
    {
        var warned = s_warned.GetOrCreateValue(engine);
        lock (warned)
        {
            if (!warned.Add(key))
            {
                return;
            }
        }

        engine.Log.Warning(message);
    }

    public static string Text(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
