using System.Runtime.CompilerServices;
using Twinforge.Game.Flow;
using Twinforge.Game.Runtime;
using Twinforge.Game.Screens;
using Twinforge.Platform.Core;

namespace Twinforge.Game.Track.Checkpoints;

/// <summary>
/// On a level with checkpoints: sets the game's stage count and builds the stage row before the
/// run; the last stage ends at the finish walls, so the win completes its marker.
/// </summary>
public sealed class LevelStages : Component
{
    public int Stages;

    private bool _finished;

    protected override void OnStart()
    {
        Singleton<EX_GameManager>.Instance.stageCount = Stages;
        Singleton<StageUIManager>.Instance.StartStageUIManager();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void OnFrame()
    {
        if (!_finished && Singleton<EX_GameManager>.Instance.AttemptWon)
        {
            _finished = true;
            Singleton<StageUIManager>.Instance.Finish();
        }
    }
}
