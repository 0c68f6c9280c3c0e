/*
 * Carries one stat key from the level file to the scene. Read takes the fields from the reader and
 * resolves the type name through ReadType; Build later passes the stored values to
 * StatKeyTemplate, which creates the objects.
 */
using System.Numerics;
using Twinforge.Game.Config;
using Twinforge.Game.LevelFiles;
using Twinforge.Game.Track;
using Twinforge.Game.Validation;
using Twinforge.Platform.Core;

namespace Twinforge.Game.Track.StatKeys;

/// <summary>One stat key on the track at (<see cref="X"/>, <see cref="Z"/>).</summary>
public sealed class StatKeyElement(float x, float z, ButtonBehaviour.ButtonTypes type, bool triple) : LevelElement
{
    public const string KindName = "statKey";
    public const string Types = "\"year\", \"damage\", \"rate\" or \"range\"";

    public override string Kind => KindName;

    public float X { get; } = x;

    public float Z { get; } = z;

    /// <summary>
    /// StatKeyTemplate.Build uses this as an index into the cap materials, so it has to be a
    /// declared type.
    /// </summary>
    public ButtonBehaviour.ButtonTypes Type { get; } = type;

    public bool Triple { get; } = triple;

    public static StatKeyElement Read(LevelElementReader reader)
    {
        float x = reader.Float("x", 0f, -TrackBounds.MaxSide, TrackBounds.MaxSide);
        float z = reader.NonNegativeFloat("z", LevelElementReader.PositionLimit);
        var type = ReadType(reader, "type", reader.String("type"));
        return new StatKeyElement(x, z, type, reader.Bool("triple", false));
    }

    /// <summary>A key type by name; a bad name is noted and read as a damage key.</summary>
    public static ButtonBehaviour.ButtonTypes ReadType(LevelElementReader reader, string field, string name)
    {
        // Names match by exact case: "year" is accepted, while "Year" is reported and Report's
        // result becomes the type.
        return StatKeyTemplate.TryParseType(name, out var type)
            ? type
            : reader.Report(field, $"must be {Types}, got {ProblemText.Quote(name)}", ButtonBehaviour.ButtonTypes.damage);
    }

    /// <summary>
    /// X and Z are local to the level root, with the key's base at height 0.
    /// </summary>
    public override void Build(SceneObject levelRoot, SceneConfig config) =>
        StatKeyTemplate.Build(levelRoot, new Vector3(X, 0f, Z), Type, Triple, config.StatKeys);
}
