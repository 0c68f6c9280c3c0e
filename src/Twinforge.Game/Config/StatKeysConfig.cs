/*
 * Turns the two lists of colour texts into cap materials and pressed colours, both indexed by key
 * type. The reader fills the text lists; Validate then builds the parsed lists, which are empty
 * until it has run.
 */
using System.Text.Json.Serialization;
using Twinforge.Game.Track.StatKeys;
using Twinforge.Platform.Looks;

namespace Twinforge.Game.Config;

/// <summary>"statKeys" in scene.json: the cap colour of each key type and its colour once pressed, in type order year, damage, rate, range.</summary>
public sealed class StatKeysConfig
{
    public const int TypeCount = 4;

    public List<string> CapColors { get; set; } = ["#F2C230", "#E8484F", "#3FA7E8", "#5BC85B"];

    public List<string> PressedColors { get; set; } = ["#8A6E1C", "#84282D", "#245E84", "#357235"];

    [JsonIgnore]
    public List<Material> CapMaterials { get; private set; } = [];

    [JsonIgnore]
    public List<Platform.Core.Color> PressedColorValues { get; private set; } = [];

    internal void Validate(ConfigProblems problems, string file)
    {
        // The loop below indexes both lists up to TypeCount, so three cap colours beside four
        // pressed ones already stop the load here.
        if (CapColors.Count != TypeCount || PressedColors.Count != TypeCount)
        {
            throw new SceneConfigException($"{file}: statKeys.capColors and statKeys.pressedColors must list {TypeCount} colours each (year, damage, rate, range).");
        }

        var materials = new List<Material>(TypeCount);
        var pressed = new List<Platform.Core.Color>(TypeCount);
        for (int i = 0; i < TypeCount; i++)
        {
            // The list position is the enum value, so reordering ButtonTypes would give colours to
            // the wrong keys.
            var type = (ButtonBehaviour.ButtonTypes)i;
            materials.Add(new Material("Key " + type, problems.ColorOf(CapColors[i], file, $"statKeys.capColors[{i}]")));
            pressed.Add(problems.ColorOf(PressedColors[i], file, $"statKeys.pressedColors[{i}]"));
        }

        // Assigned only after the whole loop, so an exception midway leaves both earlier lists in
        // place.
        CapMaterials = materials;
        PressedColorValues = pressed;
    }
}
