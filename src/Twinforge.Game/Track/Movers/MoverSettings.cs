/*
 * Holds the motion settings of a level element between reading and building. Read decides from the
 * presence of "target" and "movementDir" which of the two motions exist, and AttachTo copies the
 * values into a new ObstacleMovement, which does the moving.
 */
using System.Numerics;
using Twinforge.Game.LevelFiles;
using Twinforge.Platform.Core;

namespace Twinforge.Game.Track.Movers;

/// <summary>
/// A level file's "mover" object: an idle motion when "target" is given, a hit movement when
/// "movementDir" is given; attached to an element as its <see cref="ObstacleMovement"/>.
/// </summary>
public sealed class MoverSettings
{
    public const float MaxTime = 3600f;
    public const float MaxSpeed = 1000f;

    public bool HasIdleMovement { get; init; }

    /// <summary>
    /// An offset from the element's start position, not a point on the track.
    /// </summary>
    public Vector3 Target { get; init; }

    /// <summary>
    /// Seconds for one pass to the target. At the default of 0 ObstacleMovement skips the idle
    /// motion, even if a target is given.
    /// </summary>
    public float TargetTime { get; init; }

    public bool HasHitMovement { get; init; }

    public float MovementTimeX { get; init; }

    /// <summary>
    /// Never negative, as the direction comes from the sign of MovementDir.Z: a Z of -10 at speed 5
    /// takes about 2 s towards smaller Z.
    /// </summary>
    public float MovementSpeedZ { get; init; }

    public Vector3 MovementDir { get; init; }

    /// <summary>
    /// Affects only the idle motion; the hit movement ends by itself once it is past its distance.
    /// </summary>
    public bool StopAllMovementOnDistanceComplete { get; init; }

    public static MoverSettings Read(LevelElementReader reader)
    {
        // NaN marks a missing key, which a zero vector could not do, since a file may give zeros.
        // The marker is replaced by Vector3.Zero below so that it never reaches a position.
        var none = new Vector3(float.NaN);
        var target = reader.Vector("target", none);
        var dir = reader.Vector("movementDir", none);
        bool idle = !float.IsNaN(target.X);
        bool hit = !float.IsNaN(dir.X);
        return new MoverSettings
        {
            HasIdleMovement = idle,
            Target = idle ? target : Vector3.Zero,
            TargetTime = reader.Float("targetTime", 0f, 0f, MaxTime),
            HasHitMovement = hit,
            MovementDir = hit ? dir : Vector3.Zero,
            MovementSpeedZ = reader.Float("movementSpeedZ", 0f, 0f, MaxSpeed),
            MovementTimeX = reader.Float("movementTimeX", 0f, 0f, MaxTime),
            StopAllMovementOnDistanceComplete = reader.Bool("stopAllMovementOnDistanceComplete", false),
        };
    }

    public ObstacleMovement AttachTo(SceneObject element) => element.AddComponent(new ObstacleMovement
    {
        hasIdleMovement = HasIdleMovement,
        target = Target,
        targetTime = TargetTime,
        hasHitMovement = HasHitMovement,
        movementTimeX = MovementTimeX,
        movementSpeedZ = MovementSpeedZ,
        movementDir = MovementDir,
        stopAllMovementOnDistanceComplete = StopAllMovementOnDistanceComplete,
    });
}
