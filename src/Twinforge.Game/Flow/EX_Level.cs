using Twinforge.Platform.Content;
using Twinforge.Platform.Core;

namespace Twinforge.Game.Flow;

/// <summary>The game's level asset: the template that builds the level's content.</summary>
public sealed class EX_Level : Level
{
    public Template? LevelPrefab;

    /// <summary>One copy of the level's content at the top level of the scene; nothing when the asset has no template.</summary>
    public override void InitiliazeLevel()
    {
        if (LevelPrefab is not null)
        {
            Engine.Current.Instantiate(LevelPrefab);
        }
    }
}
