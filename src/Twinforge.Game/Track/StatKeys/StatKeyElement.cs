using System.Numerics;
using Twinforge.Platform.Core;

namespace Twinforge.Game;

/// <summary>One stat key on the track at (<see cref="X"/>, <see cref="Z"/>).</summary>
public sealed class StatKeyElement(float x, float z, ButtonBehaviour.ButtonTypes type, bool triple) : LevelElement
{
    public const string KindName = "statKey";
    public const string Types = "\"year\", \"damage\", \"rate\" or \"range\"";

    public override string Kind => KindName;

    public float X { get; } = x;

    public float Z { get; } = z;

    public ButtonBehaviour.ButtonTypes Type { get; } = type;

    public bool Triple { get; } = triple;

    public static StatKeyElement Read(LevelElementReader reader)
    {
        float x = reader.FloatIn("x", -TrackBounds.MaxSide, TrackBounds.MaxSide, 0f);
        float z = reader.NonNegativeFloat("z");
        string name = reader.String("type");
        if (!StatKeyTemplate.TryParseType(name, out var type))
        {
            throw reader.Error("type", $"must be {Types}, got \"{name}\"");
        }

        return new StatKeyElement(x, z, type, reader.Bool("triple", false));
    }

    public override void Build(SceneObject levelRoot, SceneConfig config) =>
        StatKeyTemplate.Build(levelRoot, new Vector3(X, 0f, Z), Type, Triple, config.StatKeys);
}
