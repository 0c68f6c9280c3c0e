using System.Numerics;
using Twinforge.Game.Config;
using Twinforge.Game.LevelFiles;
using Twinforge.Game.Setup;
using Twinforge.Game.Track.Obstacles;
using Twinforge.Platform.Core;
using Twinforge.Platform.Looks;

namespace Twinforge.Game.Track.Traps;

/// <summary>A trap at (<see cref="X"/>, <see cref="Z"/>): a striped swinging bar on a post that knocks the character back.</summary>
public sealed class TrapElement : LevelElement
{
    public const string KindName = "trap";
    public const int MaxPhases = 32;

    public override string Kind => KindName;

    public float X { get; init; }

    public float Z { get; init; }

    public float StartDelay { get; init; }

    public IReadOnlyList<Phase> Phases { get; init; } = [];

    public static TrapElement Read(LevelElementReader reader) => new()
    {
        X = reader.Position("x", 0f),
        Z = reader.Position("z"),
        StartDelay = reader.Float("startDelay", 0f, 0f, Phase.MaxTime),
        Phases = reader.List("phases", MaxPhases, Phase.Read),
    };

    public static readonly Color TrapColor = new(1f, 0.5f, 0.05f);

    public override void Build(SceneObject levelRoot, SceneConfig config)
    {
        var engine = levelRoot.Engine;
        var post = engine.CreateObject("TrapPost", levelRoot.Transform);
        post.Transform.LocalPosition = new Vector3(X, 0f, Z);
        Shapes.Place(post, "Post", Shape.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(0.35f, 1f, 0.35f), new Material("Trap Post", new Color(0.25f, 0.25f, 0.3f)));

        var trap = engine.CreateObject("Trap", post.Transform);
        trap.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        // Like any obstacle it gives way after a few touches, so a trap across the lane never ends a run.
        // Orange, so a barrier that moves is told from the red one that stands still.
        ObstacleElement.Dress(trap, new Vector3(3f, 1.2f, 0.5f), true, 3, TrapColor);
        trap.AddComponent(new Traps { startDelay = StartDelay, Phases = [.. Phases] });
    }
}
