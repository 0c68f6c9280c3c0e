namespace Twinforge.Game;

/// <summary>The rules the bot plays by, one per kind of track element it knows.</summary>
public static class TargetRules
{
    public static readonly IReadOnlyList<TargetRule> All = [];
}
