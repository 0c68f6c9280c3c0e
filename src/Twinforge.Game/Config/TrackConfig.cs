using System.Text.Json.Serialization;
using Twinforge.Platform.Looks;

namespace Twinforge.Game.Config;

/// <summary>"track" in scene.json: the road's width and the colours of road and level end.</summary>
public sealed class TrackConfig
{
    public float RoadWidth { get; set; } = 8f;

    public string RoadColor { get; set; } = "#5B6170";

    public string LevelEndColor { get; set; } = "#F2C230";

    [JsonIgnore]
    public Material RoadMaterial { get; private set; } = new("Road", Platform.Core.Color.Gray);

    [JsonIgnore]
    public Material LevelEndMaterial { get; private set; } = new("LevelEnd", Platform.Core.Color.Yellow);

    [JsonIgnore]
    public Material LaneMarkMaterial { get; } = new("Lane Mark", new Platform.Core.Color(0.94f, 0.94f, 0.92f));

    private readonly Platform.Core.Color _grass = new(0.36f, 0.72f, 0.30f);
    private readonly Platform.Core.Color _kerb = new(0.88f, 0.89f, 0.91f);

    /// <summary>Grass with a checker about every 4 units, for a stretch of the given length.</summary>
    public Material GrassMaterial(float length) =>
        new("Grass", _grass) { Pattern = Patterns.Checker, TextureScale = new System.Numerics.Vector2(40f, MathF.Max(1f, length / 4f)) };

    /// <summary>Kerb stripes about every 2 units.</summary>
    public Material KerbMaterial(float length) =>
        new("Kerb", _kerb) { Pattern = Patterns.Stripes, TextureScale = new System.Numerics.Vector2(1f, MathF.Max(1f, length / 2f)) };

    internal void Validate(ConfigProblems problems, string file)
    {
        problems.Positive(RoadWidth, file, "track.roadWidth");
        RoadMaterial = new Material("Road", problems.ColorOf(RoadColor, file, "track.roadColor"));
        LevelEndMaterial = new Material("LevelEnd", problems.ColorOf(LevelEndColor, file, "track.levelEndColor"));
    }
}
