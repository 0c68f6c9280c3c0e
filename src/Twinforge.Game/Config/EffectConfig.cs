using System.Text.Json.Serialization;

namespace Twinforge.Game.Config;

/// <summary>One entry of "effects" in scene.json: a particle effect template and its look.</summary>
public sealed class EffectConfig
{
    [JsonRequired]
    public string Name { get; set; } = string.Empty;

    public string Color { get; set; } = "#FFFFFF";

    public float Duration { get; set; } = 0.6f;

    public int Count { get; set; } = 12;

    public float Spread { get; set; } = 1f;
}
