using System.Numerics;
using System.Runtime.CompilerServices;
using Twinforge.Game.Camera;
using Twinforge.Game.Developer;
using Twinforge.Game.Player;
using Twinforge.Game.Progression;
using Twinforge.Game.Runtime;
using Twinforge.Game.Save;
using Twinforge.Game.Screens;
using Twinforge.Game.Track.LevelEnd;
using Twinforge.Game.Track.SwitchDoors;
using Twinforge.Platform.Core;

namespace Twinforge.Game.Flow;

/// <summary>The game's manager of one attempt: run start, analytics, the once-only end, stages and the L shortcut.</summary>
public sealed class EX_GameManager : GameManager<EX_GameManager>
{
    public const float CameraGlideTime = 0.35f;
    public const float ShortcutHeight = 2.25f;
    public const float ShortcutDistance = 10f;
    public const float ShortcutDoorGap = 4f;

    public int stageCount;
    public LevelEnd? levelEnd;
    public PlayerController? player;
    public SceneObject? Banner;

    private int currentStageIndex = 0;

    // A weapon change may write Hammer or Gun over Win or Lose; the end of the attempt must stay closed all the same.
    private bool _attemptEnded;
    private bool _attemptWon;

    /// <summary>n: the saved counter read at this scene load, plus one.</summary>
    public int LevelNumber => Counters.Next(Singleton<EX_LevelManager>.Instance.currentLevelNumber);

    /// <summary>The attempt ended in a win, whatever a later weapon change wrote into <see cref="GameManager{T}.state"/>.</summary>
    public bool AttemptWon => _attemptWon;

    protected override void OnStart()
    {
        Engine.Analytics.LevelStarted(LevelNumber);
        base.OnStart();
        Banner?.SetActive(false);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void OnFrame()
    {
        base.OnFrame();
        if (DeveloperKeys.Pressed(Engine, DeveloperKeys.SkipToEnd) && levelEnd.IsAlive() && player.IsAlive())
        {
            var target = levelEnd.Transform.Position - (ShortcutDistance * Vector3.UnitZ);
            target.Z = MathF.Min(target.Z, LastDoorZ(levelEnd.Transform.Position.Z) - ShortcutDoorGap);
            target.Y = ShortcutHeight;
            player.Transform.Position = target;
        }
    }

    // The shortcut lands before the last switch door, so the finish is played with the weapon the layout means.
    private float LastDoorZ(float endZ)
    {
        float last = float.PositiveInfinity;
        var doors = new List<SwitchDoor>();
        Engine.FindAll(doors);
        foreach (var door in doors)
        {
            float z = door.Transform.Position.Z;
            if (z < endZ && (float.IsPositiveInfinity(last) || z > last))
            {
                last = z;
            }
        }

        return last;
    }

    public void StartGame()
    {
        state = GameManager.STATE.Play;
        Singleton<CheatManager>.Instance.CloseCheatButtons();
        Singleton<EX_IncrementalManager>.Instance.CloseIncrementalButtons();
        Singleton<EX_CurrencyManager>.Instance.CloseCurrency();
        Singleton<EX_CameraManager>.Instance.ChangeCamState(EX_CameraManager.CameraState.Hammer, CameraGlideTime);
        // A developer swap before the run may have put the gun in hand already.
        state = player.IsAlive() ? player.WeaponState : GameManager.STATE.Hammer;
        var stats = Singleton<PlayerStatManager>.Instance;
        stats.startGunLevel = stats.GunYearIndex;
        stats.startHammerLevel = stats.HammerYearIndex;
        if (player.IsAlive())
        {
            player.H_CanvasP?.SetActive(false);
        }
    }

    public override void Win()
    {
        if (!TryEndAttempt())
        {
            return;
        }

        _attemptWon = true;
        Engine.Analytics.LevelCompleted(LevelNumber);
        Engine.Sounds.Play(GameSounds.Win);
        base.Win();
    }

    public override void Lose()
    {
        if (!TryEndAttempt())
        {
            return;
        }

        Engine.Analytics.LevelFailed(LevelNumber);
        base.Lose();
    }

    public void NextStage()
    {
        var stages = Singleton<StageUIManager>.Instance;
        if (currentStageIndex + 1 < stageCount)
        {
            currentStageIndex++;
            stages.NextStage();
            return;
        }

        stages.Finish();
        Win();
    }

    public override void Perfect()
    {
    }

    private bool TryEndAttempt()
    {
        if (_attemptEnded || state is GameManager.STATE.Lose or GameManager.STATE.Win)
        {
            return false;
        }

        _attemptEnded = true;
        return true;
    }
}
