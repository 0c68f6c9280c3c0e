/*
 * Carries the track settings and the materials made from them. The plain properties are set at
 * initialisation; Validate then checks the width and swaps the default materials for coloured
 * ones.
 */
using System.Text.Json.Serialization;
using Twinforge.Platform.Looks;

namespace Twinforge.Game;

/// <summary>"track" in scene.json: the road's width and the colours of road and level end.</summary>
public sealed class TrackConfig
{
    public float RoadWidth { get; init; } = 8f;

    public string RoadColor { get; init; } = "#5B6170";

    public string LevelEndColor { get; init; } = "#F2C230";

    [JsonIgnore]
    public Material RoadMaterial { get; private set; } = new("Road", Platform.Core.Color.Gray);

    [JsonIgnore]
    public Material LevelEndMaterial { get; private set; } = new("LevelEnd", Platform.Core.Color.Yellow);

    internal void Validate(string file)
    {
        ConfigValues.Positive(RoadWidth, file, "track.roadWidth");
        // Replaces the object, so a renderer given the earlier material keeps the old colour;
        // validate before building.
        RoadMaterial = new Material("Road", ConfigValues.ColorOf(RoadColor, file, "track.roadColor"));
        LevelEndMaterial = new Material("LevelEnd", ConfigValues.ColorOf(LevelEndColor, file, "track.levelEndColor"));
    }
}
