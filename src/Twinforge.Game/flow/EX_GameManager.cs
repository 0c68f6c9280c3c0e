using Twinforge.Platform.Core;

namespace Twinforge.Game;

/// <summary>The game's manager of one attempt: run start, analytics, the once-only end, stages and the L shortcut.</summary>
public sealed class EX_GameManager : GameManager<EX_GameManager>
{
    public int stageCount;
    public LevelEnd? levelEnd;
    public PlayerController? player;
    public SceneObject? Banner;

    private int currentStageIndex = 0;

    protected override void OnStart()
    {
    }

    protected override void OnFrame()
    {
    }

    public void StartGame()
    {
    }

    public override void Win()
    {
    }

    public override void Lose()
    {
    }

    public void NextStage()
    {
        _ = currentStageIndex;
    }

    public override void Perfect()
    {
    }
}
