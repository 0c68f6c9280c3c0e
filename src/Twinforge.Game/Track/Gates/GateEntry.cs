using Twinforge.Game.LevelFiles;
using Twinforge.Game.Track.Movers;

namespace Twinforge.Game.Track.Gates;

/// <summary>One gate of a level file's gate row.</summary>
public sealed class GateEntry
{
    public const float MaxValue = 1000000f;

    public float X { get; init; }

    public GateBehaviour.GateTypes Type { get; init; }

    public float Value { get; init; }

    /// <summary>The per-bullet step of a limited gate; null for an ordinary gate.</summary>
    public float? Limit { get; init; }

    /// <summary>The lock points of a locked gate; null for a gate that starts open.</summary>
    public float? Lock { get; init; }

    public MoverSettings? Mover { get; init; }

    public static GateEntry Read(LevelElementReader reader)
    {
        var entry = new GateEntry
        {
            X = reader.Position("x"),
            Type = reader.Enum("type", GateBehaviour.GateTypes.Damage),
            Value = reader.Float("value", -MaxValue, MaxValue),
            Limit = Optional(reader, "limit", -MaxValue),
            Lock = Optional(reader, "lock", 0f),
            Mover = reader.Object("mover", MoverSettings.Read),
        };
        return entry;
    }

    private static float? Optional(LevelElementReader reader, string field, float min)
    {
        float v = reader.Float(field, float.NaN, min, MaxValue);
        return float.IsNaN(v) ? null : v;
    }
}
