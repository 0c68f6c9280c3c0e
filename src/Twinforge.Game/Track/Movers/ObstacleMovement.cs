using System.Numerics;
using Twinforge.Platform.Core;

namespace Twinforge.Game.Track.Movers;

/// <summary>
/// An optional mover for a track element: an idle back-and-forth on the shared game clock, and a
/// hit movement along the track, with a sideways swing, that starts once the element is hit.
/// </summary>
public sealed class ObstacleMovement : Component
{
    public bool isHit;

    public bool hasIdleMovement;
    public Vector3 target;
    public float targetTime;
    public Vector3 startTarget;

    public bool hasHitMovement;
    public float movementTimeX;
    public float movementSpeedZ;
    public Vector3 movementDir;
    public bool stopAllMovementOnDistanceComplete;
    public bool isDistanceComplete;
    public Vector3 startPosition;

    /// <summary>While true the mover does nothing; a switch for other components.</summary>
    public bool isTaked;
    public float timer;
    public Vector3 hitTarget;

    public void Hit()
    {
        if (!isHit)
        {
            isHit = true;
        }
    }

    protected override void OnStart()
    {
        startPosition = Transform.Position;
        startTarget = startPosition + target;
        hitTarget = startPosition + movementDir;
    }

    protected override void OnPhysicsStep()
    {
        if (isTaked)
        {
            return;
        }

        if (target.LengthSquared() >= 1e-10f && targetTime > 0f && hasIdleMovement)
        {
            if (isDistanceComplete && stopAllMovementOnDistanceComplete)
            {
                return;
            }

            float f = PingPongFraction(Engine.Clock.GameTime, targetTime);
            var p = Transform.Position;
            float x = MathX.LerpUnclamped(startPosition.X, startTarget.X, f);
            float z = isHit ? p.Z : MathX.LerpUnclamped(startPosition.Z, startTarget.Z, f);
            Transform.Position = new Vector3(x, p.Y, z);
        }

        if (isHit && hasHitMovement)
        {
            HitStep();
        }
    }

    /// <summary>
    /// A triangle wave over t that climbs from 0 to 1 in l seconds and falls back in the next l;
    /// 0 when there is no pass length to divide by.
    /// </summary>
    public static float PingPongFraction(float t, float l)
    {
        if (!(l > 0f) || !float.IsFinite(l))
        {
            return 0f;
        }

        float period = 2f * l;
        float r = MathX.Clamp(t - (period * MathF.Floor(t / period)), 0f, period);
        return MathX.Clamp01OrZero((l - MathF.Abs(r - l)) / l);
    }

    private void HitStep()
    {
        float dz = movementDir.Z;
        float goal = startPosition.Z + dz;
        float z = Transform.Position.Z;
        if ((dz > 0f && z > goal) || (dz < 0f && z < goal))
        {
            isDistanceComplete = true;
            return;
        }

        float step = Engine.Clock.DeltaTime;
        if (dz != 0f)
        {
            Transform.Translate(new Vector3(0f, 0f, step * movementSpeedZ * (dz > 0f ? 1f : -1f)));
        }

        // Without a positive swing time there is no swing to make; the Z motion above still runs.
        if (movementDir.X != 0f && movementTimeX > 0f)
        {
            timer += step;
            var p = Transform.Position;
            float x = MathX.LerpUnclamped(startPosition.X, hitTarget.X, PingPongFraction(timer, movementTimeX));
            Transform.Position = new Vector3(x, p.Y, p.Z);
        }
    }
}
