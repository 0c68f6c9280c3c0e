using Twinforge.Game.Track.Hazards;
using Twinforge.Platform.Core;
using Twinforge.Platform.Physics;

namespace Twinforge.Game.Autoplay;

/// <summary>
/// Saws and pits end the run, so they are given a wide berth: a moving one is kept away from over
/// the whole stretch it has been seen to sweep, as a player watching it would.
/// </summary>
public sealed class HazardRule : TargetRule
{
    private const float Worth = -30f;

    // More room than for an obstacle: a graze costs the run, not a second.
    private const float Berth = 0.6f;

    private readonly Dictionary<int, (float Min, float Max)> _seen = new(64);
    private int _sceneLoad = -1;

    public override bool Matches(SceneObject obj) => obj.CompareTag(HazardElement.HazardTag);

    public override float Value(SceneObject obj, in BotView view) => Worth;

    internal override float HalfWidth(SceneObject obj, Collider? box)
    {
        // What was seen belongs to the level it was seen in.
        if (obj.Engine.SceneLoadCount != _sceneLoad)
        {
            _sceneLoad = obj.Engine.SceneLoadCount;
            _seen.Clear();
        }

        float x = obj.Transform.Position.X;
        var span = _seen.TryGetValue(obj.Id, out var s) ? (MathF.Min(s.Min, x), MathF.Max(s.Max, x)) : (x, x);
        _seen[obj.Id] = span;
        return base.HalfWidth(obj, box) + (span.Item2 - span.Item1) + Berth;
    }
}
