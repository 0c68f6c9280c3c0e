namespace Twinforge.Game;

/// <summary>The rules the bot plays by, one per kind of track element it knows.</summary>
public static class TargetRules
{
    public static readonly IReadOnlyList<TargetRule> All =
    [
        new GateRule(),
        new TagRule(FinWallTemplate.FinMoneyTag, 3f, 3f),
        new TagRule("Money", 1.5f, 1.5f),
        new TagRule("Obstacle", -8f, -8f),
    ];
}
