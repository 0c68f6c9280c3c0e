using Twinforge.Platform.Content;

namespace Twinforge.Game;

/// <summary>The game's level asset: the template that builds the level's content.</summary>
public sealed class EX_Level : Level
{
    public Template? LevelPrefab;

    public override void InitiliazeLevel()
    {
    }
}
