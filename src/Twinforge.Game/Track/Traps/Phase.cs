using System.Numerics;
using Twinforge.Game.LevelFiles;
using Twinforge.Platform.Tweens;

namespace Twinforge.Game.Track.Traps;

/// <summary>One entry of a trap's phase list: a motion, its duration and ease, and the pause after it.</summary>
public sealed class Phase
{
    public const float MaxTime = 3600f;

    public mode mode;
    public Vector3 vector;
    public float time;
    public Ease easeType;
    public float delay;

    public static Phase Read(LevelElementReader reader) => new()
    {
        mode = reader.Enum("mode", mode.rotate),
        vector = reader.Vector("vector", Vector3.Zero),
        time = reader.Float("time", 1f, 0f, MaxTime),
        easeType = reader.Enum("ease", Ease.Unset),
        delay = reader.Float("delay", 0f, 0f, MaxTime),
    };
}
