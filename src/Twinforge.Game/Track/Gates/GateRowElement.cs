using Twinforge.Game.Config;
using Twinforge.Game.LevelFiles;
using Twinforge.Platform.Core;

namespace Twinforge.Game.Track.Gates;

/// <summary>A row of gates across the track at <see cref="Z"/>; passing one sinks them all.</summary>
public sealed class GateRowElement(float z, float width, IReadOnlyList<GateEntry> gates) : LevelElement
{
    public const string KindName = "gateRow";
    public const int MaxGates = 6;
    public const float MaxWidth = 20f;

    public override string Kind => KindName;

    public override int BuiltObjects => 1 + (21 * Gates.Count);

    public float Z { get; } = z;

    /// <summary>Width of each gate of the row.</summary>
    public float Width { get; } = width;

    public IReadOnlyList<GateEntry> Gates { get; } = gates;

    public static GateRowElement Read(LevelElementReader reader)
    {
        float z = reader.Position("z");
        float width = reader.PositiveFloat("width", MaxWidth);
        int before = reader.ProblemCount;
        var gates = reader.List("gates", MaxGates, GateEntry.Read);
        if (gates.Count == 0 && reader.ProblemCount == before)
        {
            throw reader.Error("gates", "must hold at least one gate");
        }

        return new GateRowElement(z, width, gates);
    }

    public override void Build(SceneObject levelRoot, SceneConfig config)
    {
        var row = new List<GateBehaviour>(Gates.Count);
        for (int i = 0; i < Gates.Count; i++)
        {
            row.Add(GateTemplate.Build(levelRoot, Gates[i], Z, Width));
        }

        for (int i = 0; i < row.Count; i++)
        {
            for (int j = 0; j < row.Count; j++)
            {
                if (i != j)
                {
                    row[i].NeighbourGates.Add(row[j]);
                }
            }
        }
    }
}
