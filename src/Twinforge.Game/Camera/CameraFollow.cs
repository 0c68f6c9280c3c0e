/*
 * Closes a fraction of the remaining gap to a target on each physics step.
 */
using Twinforge.Platform.Core;

namespace Twinforge.Game.Camera;

/// <summary>A plain smoothed follower: no clamp, no poses.</summary>
public sealed class CameraFollow : Component
{
    public SceneObject? target;
    public float smoothedSpeed = 0.125f;

    protected override void OnPhysicsStep()
    {
        if (target is null)
        {
            return;
        }

        var p = Transform.Position;
        // At 0.125 a gap of 8 shrinks to 7; the clamp prevents overshoot.
        Transform.Position = p + ((target.Transform.Position - p) * MathX.Clamp01(smoothedSpeed));
    }
}
