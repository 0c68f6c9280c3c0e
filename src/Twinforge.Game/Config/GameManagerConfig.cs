namespace Twinforge.Game.Config;

/// <summary>"gameManager" in scene.json: the scene values of the game manager.</summary>
public sealed class GameManagerConfig
{
    public int StageCount { get; set; } = 1;
}
