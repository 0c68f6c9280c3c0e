using System.Numerics;
using Twinforge.Platform.Core;

namespace Twinforge.Game;

/// <summary>Checks shared by the sections of scene.json; each error names the file and the field.</summary>
internal static class ConfigValues
{
    public static Color ColorOf(string? hex, string file, string field) =>
        Color.TryParseHex(hex, out var c) ? c : throw new SceneConfigException($"{file}: {field} must be a colour \"#RRGGBB\" or \"#RRGGBBAA\", got \"{hex}\".");

    public static Vector3 Vector3Of(float[]? values, string file, string field)
    {
        if (values is not { Length: 3 } || !float.IsFinite(values[0]) || !float.IsFinite(values[1]) || !float.IsFinite(values[2]))
        {
            throw new SceneConfigException($"{file}: {field} must be a list of three numbers [x, y, z].");
        }

        return new Vector3(values[0], values[1], values[2]);
    }

    public static float Positive(float value, string file, string field) =>
        float.IsFinite(value) && value > 0f ? value : throw new SceneConfigException($"{file}: {field} must be greater than 0, got {value}.");

    public static int NonNegative(int value, string file, string field) =>
        value >= 0 ? value : throw new SceneConfigException($"{file}: {field} must be 0 or more, got {value}.");

    public static float NonNegative(float value, string file, string field) =>
        float.IsFinite(value) && value >= 0f ? value : throw new SceneConfigException($"{file}: {field} must be 0 or more, got {value}.");
}
