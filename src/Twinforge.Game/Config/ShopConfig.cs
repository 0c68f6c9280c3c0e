/*
 * Holds the shop's two price colours as scene.json text and, after Validate has run, as ready
 * colour values that the reader skips.
 */
using System.Text.Json.Serialization;

namespace Twinforge.Game.Config;

/// <summary>"shop" in scene.json: the price colours of affordable and unaffordable upgrades.</summary>
public sealed class ShopConfig
{
    public string EnabledCostTextColor { get; set; } = "#FFFFFF";

    public string DisabledCostTextColor { get; set; } = "#FF6B6B";

    [JsonIgnore]
    public Platform.Core.Color EnabledColor { get; private set; } = Platform.Core.Color.White;

    [JsonIgnore]
    public Platform.Core.Color DisabledColor { get; private set; } = Platform.Core.Color.Gray;

    /// <summary>
    /// Until this runs, the parsed colours are White and Gray, whatever the text properties say.
    /// </summary>
    internal void Validate(ConfigProblems problems, string file)
    {
        EnabledColor = problems.ColorOf(EnabledCostTextColor, file, "shop.enabledCostTextColor");
        DisabledColor = problems.ColorOf(DisabledCostTextColor, file, "shop.disabledCostTextColor");
    }
}
