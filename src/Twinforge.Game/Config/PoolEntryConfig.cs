namespace Twinforge.Game.Config;

/// <summary>One entry of "pool" in scene.json: a template by name and how many copies to make.</summary>
public sealed class PoolEntryConfig
{
    public required string Template { get; init; }

    public int PoolSize { get; set; } = 10;
}
