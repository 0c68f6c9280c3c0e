using Twinforge.Platform.Content;
using Twinforge.Platform.Core;

namespace Twinforge.Game;

/// <summary>The level end. So far it only registers itself with the game manager; the finish road comes later.</summary>
public sealed class LevelEnd : Component
{
    public bool WallArmor;
    public Template? FinRoadPrefab;
    public Template? EndPrefab;
    public float RoadSpawnZ;
    public SceneObject? HighScoreFlag;

    protected override void OnStart()
    {
        Singleton<EX_GameManager>.Instance.levelEnd = this;
    }

    public void ShowHighScore(float time)
    {
    }
}
