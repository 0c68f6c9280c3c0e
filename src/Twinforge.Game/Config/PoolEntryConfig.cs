using System.Text.Json.Serialization;

namespace Twinforge.Game.Config;

/// <summary>One entry of "pool" in scene.json: a template by name and how many copies to make.</summary>
public sealed class PoolEntryConfig
{
    [JsonRequired]
    public string Template { get; set; } = string.Empty;

    public int PoolSize { get; set; } = 10;
}
