using System.Numerics;
using Twinforge.Platform.Core;

namespace Twinforge.Game;

/// <summary>
/// Checks shared by the sections of scene.json; each error names the file and the field. Inside
/// <see cref="Collect"/> a failed check is noted and the value passed on, so one pass finds every problem.
/// </summary>
internal static class ConfigValues
{
    [ThreadStatic]
    private static List<string>? t_collected;

    /// <summary>Runs the checks and returns every problem they found; a check that must stop ends the list.</summary>
    public static List<string> Collect(Action checks)
    {
        var outer = t_collected;
        var problems = new List<string>();
        t_collected = problems;
        try
        {
            checks();
        }
        catch (SceneConfigException e)
        {
            problems.Add(e.Message);
        }
        finally
        {
            t_collected = outer;
        }

        return problems;
    }

    /// <summary>A failed check: noted while collecting, thrown otherwise.</summary>
    public static T Fail<T>(string message, T fallback)
    {
        if (t_collected is null)
        {
            throw new SceneConfigException(message);
        }

        t_collected.Add(message);
        return fallback;
    }

    public static Color ColorOf(string? hex, string file, string field) =>
        Color.TryParseHex(hex, out var c) ? c : Fail($"{file}: {field} must be a colour \"#RRGGBB\" or \"#RRGGBBAA\", got {ProblemText.Quote(hex)}.", Color.White);

    public static Vector3 Vector3Of(float[]? values, string file, string field)
    {
        if (values is not { Length: 3 } || !float.IsFinite(values[0]) || !float.IsFinite(values[1]) || !float.IsFinite(values[2]))
        {
            return Fail($"{file}: {field} must be a list of three numbers [x, y, z].", Vector3.Zero);
        }

        return new Vector3(values[0], values[1], values[2]);
    }

    public static float Positive(float value, string file, string field) =>
        float.IsFinite(value) && value > 0f ? value : Fail($"{file}: {field} must be greater than 0, got {value}.", value);

    /// <summary>A count of things the game makes or draws: bounded, so a typo cannot stall the start or every frame.</summary>
    public static int Count(int value, int max, string file, string field) =>
        value <= max ? NonNegative(value, file, field) : Fail($"{file}: {field} must be from 0 to {max}, got {value}.", max);

    public static int NonNegative(int value, string file, string field) =>
        value >= 0 ? value : Fail($"{file}: {field} must be 0 or more, got {value}.", value);

    public static float NonNegative(float value, string file, string field) =>
        float.IsFinite(value) && value >= 0f ? value : Fail($"{file}: {field} must be 0 or more, got {value}.", value);
}
