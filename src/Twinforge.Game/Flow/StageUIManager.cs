using Twinforge.Platform.Content;
using Twinforge.Platform.Core;

namespace Twinforge.Game;

/// <summary>The row of stage markers. Not built yet: the operations keep their final signatures.</summary>
public sealed class StageUIManager : Singleton<StageUIManager>
{
    private int stageCount = 0;
    public Template? stageIndicatorPrefab;
    public string? completedSprite;
    public string? currentSprite;
    private int stageNumber = 0;
    public List<SceneObject> stageInds = [];

    public void StartStageUIManager()
    {
        _ = stageCount;
    }

    public void NextStage()
    {
        _ = stageNumber;
    }

    public void Finish()
    {
    }
}
