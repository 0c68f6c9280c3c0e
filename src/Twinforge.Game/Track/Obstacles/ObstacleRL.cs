/*
 * Chooses one of three models at start, puts it at a random side and lets an endless tween carry
 * it across and back; no per-frame code is involved.
 */
using System.Numerics;
using Twinforge.Platform.Core;
using Twinforge.Platform.Tweens;

namespace Twinforge.Game.Track.Obstacles;

/// <summary>A right-left obstacle: shows its wall, spike or saw model and slides it across the track forever.</summary>
public sealed class ObstacleRL : Component
{
    public const float SideX = 3f;
    public const float CrossTime = 4f;

    public bool Wall;
    public bool Spike;
    public bool Saw;
    public SceneObject? WallObs;
    public SceneObject? SpikeObs;
    public SceneObject? SawObs;
    public SceneObject? SelectedObstacle;

    protected override void OnStart()
    {
        // Wall wins over Spike, and Saw's model is the fallback. Only the chosen model slides,
        // while each model's visibility follows its own flag.
        SelectedObstacle = Wall ? WallObs : Spike ? SpikeObs : SawObs;
        WallObs?.SetActive(Wall);
        SpikeObs?.SetActive(Spike);
        SawObs?.SetActive(Saw);

        int side = Engine.Random.Range(0, 2);
        // A random wait of 0.2 to 1 s keeps neighbouring obstacles from moving in step.
        float delay = Engine.Random.Range(0.2f, 1f);
        if (SelectedObstacle is null)
        {
            return;
        }

        float from = side == 0 ? SideX : -SideX;
        SelectedObstacle.Transform.LocalPosition = new Vector3(from, 0f, 0f);
        // From 3 it goes to -3 in 4 s and returns in the next 4; -1 loops means without end. X is
        // local, so the crossing is centred on this object.
        SelectedObstacle.Transform.TweenLocalMoveX(-from, CrossTime).Ease(Ease.InOutQuad).Loops(-1, LoopType.Yoyo).Delay(delay);
    }
}
