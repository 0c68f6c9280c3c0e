using System.Numerics;
using Twinforge.Game.Validation;
using Twinforge.Platform.Core;

namespace Twinforge.Game.Config;

/// <summary>
/// Where the checks of scene.json put what they find; each message names the file and the field.
/// A collecting one notes a failed check and passes a fallback on, so one pass finds every
/// problem; <see cref="Strict"/> throws at the first, for values read after the check.
/// </summary>
public sealed class ConfigProblems
{
    private readonly List<string>? _found;

    private ConfigProblems(List<string>? found)
    {
        _found = found;
    }

    /// <summary>Throws <see cref="SceneConfigException"/> at the first failed check.</summary>
    public static ConfigProblems Strict { get; } = new(null);

    public static ConfigProblems Collecting() => new([]);

    /// <summary>What a collecting one has found so far (always empty for <see cref="Strict"/>).</summary>
    public IReadOnlyList<string> Found => _found ?? [];

    public bool Any => _found is { Count: > 0 };

    /// <summary>Runs checks that may still throw (a check that must stop), noting the stop as one more problem.</summary>
    public void Run(Action checks)
    {
        try
        {
            checks();
        }
        catch (SceneConfigException e) when (_found is not null)
        {
            _found.Add(e.Message);
        }
    }

    /// <summary>Throws one exception carrying every problem, when there is any.</summary>
    public void ThrowIfAny()
    {
        if (Any)
        {
            throw new SceneConfigException(string.Join('\n', _found!));
        }
    }

    /// <summary>A failed check: noted while collecting, thrown otherwise.</summary>
    public T Fail<T>(string message, T fallback)
    {
        if (_found is null)
        {
            throw new SceneConfigException(message);
        }

        _found.Add(message);
        return fallback;
    }

    public void Add(string message) => Fail(message, 0);

    public void AddRange(IEnumerable<string> messages)
    {
        foreach (string message in messages)
        {
            Add(message);
        }
    }

    public Color ColorOf(string? hex, string file, string field) =>
        Color.TryParseHex(hex, out var c) ? c : Fail($"{file}: {field} must be a colour \"#RRGGBB\" or \"#RRGGBBAA\", got {ProblemText.Quote(hex)}.", Color.White);

    public Vector3 Vector3Of(float[]? values, string file, string field)
    {
        if (values is not { Length: 3 } || !float.IsFinite(values[0]) || !float.IsFinite(values[1]) || !float.IsFinite(values[2]))
        {
            return Fail($"{file}: {field} must be a list of three numbers [x, y, z].", Vector3.Zero);
        }

        return new Vector3(values[0], values[1], values[2]);
    }

    public float Positive(float value, string file, string field) =>
        float.IsFinite(value) && value > 0f ? value : Fail($"{file}: {field} must be greater than 0, got {value}.", value);

    /// <summary>A count of things the game makes or draws: bounded, so a typo cannot stall the start or every frame.</summary>
    public int Count(int value, int max, string file, string field) =>
        value <= max ? NonNegative(value, file, field) : Fail($"{file}: {field} must be from 0 to {max}, got {value}.", max);

    public int NonNegative(int value, string file, string field) =>
        value >= 0 ? value : Fail($"{file}: {field} must be 0 or more, got {value}.", value);

    public float NonNegative(float value, string file, string field) =>
        float.IsFinite(value) && value >= 0f ? value : Fail($"{file}: {field} must be 0 or more, got {value}.", value);
}
