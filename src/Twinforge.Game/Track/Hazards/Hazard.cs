using System.Numerics;
using System.Runtime.CompilerServices;
using Twinforge.Game.Flow;
using Twinforge.Game.Runtime;
using Twinforge.Platform.Core;
using Twinforge.Platform.Physics;
using Twinforge.Platform.Tweens;

namespace Twinforge.Game.Track.Hazards;

/// <summary>A saw or a pit: touching it stops the run and hands the attempt to <see cref="RunFailure"/>.</summary>
public sealed class Hazard : Component, IInteractable
{
    public enum HazardTypes
    {
        saw = 0,
        pit = 1,
    }

    public const float SpinSpeed = 540f;
    public const float SinkHeight = -5f;
    public const float SinkTime = 0.3f;

    public HazardTypes HazardType;
    public Transform? Spinner;

    private float _angle;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void OnFrame()
    {
        if (Spinner is null)
        {
            return;
        }

        _angle = (_angle + (SpinSpeed * Engine.Clock.DeltaTime)) % 360f;
        Spinner.LocalEulerAngles = new Vector3(0f, 0f, _angle);
    }

    public void Interact() => Singleton<RunFailure>.Instance.Caught(this);

    /// <summary>Out of the way for good, after a revive: no second touch, and it sinks out of sight.</summary>
    public void Disarm()
    {
        var collider = GetComponent<Collider>();
        if (collider is not null)
        {
            collider.Enabled = false;
        }

        Transform.KillTweens();
        Transform.TweenMoveY(SinkHeight, SinkTime);
    }
}
