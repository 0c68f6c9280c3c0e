using Twinforge.Platform.Core;

namespace Twinforge.Game;

/// <summary>The game's entry point for the desktop and for tests.</summary>
public static class TwinforgeGame
{
    public const int GameSceneIndex = 0;

    /// <summary>Registers templates, resource loaders and the game scene, then loads the game scene.</summary>
    public static void Boot(Engine engine)
    {
        engine.Scenes.Register(GameSceneIndex, GameScene.Build);
        engine.LoadSceneNow(GameSceneIndex);
    }
}
