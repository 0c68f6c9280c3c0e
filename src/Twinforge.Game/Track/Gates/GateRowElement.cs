/*
 * Reads a row of gates from a level file, checks it and builds it. Read uses Sweep and Span to
 * report moving gates that would cross a neighbour; Build has GateTemplate make each gate, then
 * links them so that passing one can close the rest.
 */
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

    /// <summary>
    /// The count per gate is the same whatever its options, since GateTemplate creates the lock and
    /// limit displays even when they stay hidden; three gates give 64.
    /// </summary>
    public override int BuiltObjects => 1 + (21 * Gates.Count);

    public float Z { get; } = z;

    /// <summary>Width of each gate of the row.</summary>
    public float Width { get; } = width;

    public IReadOnlyList<GateEntry> Gates { get; } = gates;

    public static GateRowElement Read(LevelElementReader reader)
    {
        float z = reader.Position("z");
        float width = reader.PositiveFloat("width", MaxWidth);
        // The earlier count tells a plainly empty list from one whose problems the reader has
        // already reported, which needs no second error.
        int before = reader.ProblemCount;
        var gates = reader.List("gates", MaxGates, GateEntry.Read);
        if (gates.Count == 0 && reader.ProblemCount == before)
        {
            throw reader.Error("gates", "must hold at least one gate");
        }

        for (int i = 0; i < gates.Count; i++)
        {
            for (int j = i + 1; j < gates.Count; j++)
            {
                bool moving = gates[i].Mover is not null || gates[j].Mover is not null;
                if (moving && Sweep(gates[i], width).Overlaps(Sweep(gates[j], width)))
                {
                    reader.Report($"gates[{j}]", $"overlaps gates[{i}] where one of them moves: a moving gate must keep clear of its neighbours so their labels stay apart", 0);
                }
            }
        }

        return new GateRowElement(z, width, gates);
    }

    /// <summary>The stretch of X a gate covers in all its motion: its idle sway and its swing once hit.</summary>
    public static Span Sweep(GateEntry gate, float width)
    {
        // Both motions start from the resting X and are not added up: X 2 with an idle target of
        // -1.5 and a hit swing of 1 covers 0.5 to 3, and a width of 3 widens that to -1 to 4.5.
        float lo = gate.X, hi = gate.X;
        if (gate.Mover is { } m)
        {
            if (m.HasIdleMovement && m.TargetTime > 0f)
            {
                lo = MathF.Min(lo, gate.X + m.Target.X);
                hi = MathF.Max(hi, gate.X + m.Target.X);
            }

            if (m.HasHitMovement && m.MovementDir.X != 0f)
            {
                lo = MathF.Min(lo, gate.X + m.MovementDir.X);
                hi = MathF.Max(hi, gate.X + m.MovementDir.X);
            }
        }

        return new Span(lo - (width / 2f), hi + (width / 2f));
    }

    /// <summary>An interval of X; two gates standing edge to edge do not overlap.</summary>
    public readonly record struct Span(float Min, float Max)
    {
        /// <summary>
        /// Gates of width 2 at X 0 and 2 meet at 1, and 1 &lt; 1 - 0.0001 fails, so rounding does
        /// not turn touching into overlap.
        /// </summary>
        public bool Overlaps(Span other) => Min < other.Max - Tolerance && other.Min < Max - Tolerance;

        private const float Tolerance = 1e-4f;
    }

    public override void Build(SceneObject levelRoot, SceneConfig config)
    {
        var row = new List<GateBehaviour>(Gates.Count);
        for (int i = 0; i < Gates.Count; i++)
        {
            row.Add(GateTemplate.Build(levelRoot, Gates[i], Z, Width));
        }

        // Linking needs a second pass, because a gate's neighbours must all exist first.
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
