using Twinforge.Platform.Core;

namespace Twinforge.Game;

/// <summary>Builds the game scene: managers, screens, shop, character, then the level content.</summary>
public static class GameScene
{
    public static void Build(Engine engine)
    {
    }
}
