namespace Twinforge.Game.LevelFiles;

/// <summary>
/// How much one level may ask of the game, so that what the check passes also loads quickly and
/// plays within the frame and memory budgets. About four times the busiest shipped layout
/// (32 elements, 302 units of road, some 640 objects).
/// </summary>
public static class LevelBudget
{
    public const int MaxElements = 200;
    public const float MaxTrackLength = 2000f;
    public const int MaxBuiltObjects = 2500;

    /// <summary>Off only in the benchmarks, whose generated layouts are many times a level's size on purpose.</summary>
    internal static bool Enforced { get; set; } = true;

    /// <summary>Each limit a level passes, as a problem naming the file and the limit.</summary>
    public static void Check(string file, int elementCount, IReadOnlyList<LevelElement> elements, List<string> problems)
    {
        if (!Enforced)
        {
            return;
        }

        if (elementCount > MaxElements)
        {
            problems.Add($"{file}: a level holds at most {MaxElements} elements (the element limit of a level), this one has {elementCount}");
        }

        double track = 0;
        long built = 0;
        for (int i = 0; i < elements.Count; i++)
        {
            track += elements[i].TrackLength;
            built += elements[i].BuiltObjects;
        }

        if (track > MaxTrackLength)
        {
            problems.Add($"{file}: its roads add up to {track:0.##} units, at most {MaxTrackLength:0} (the track-length limit of a level)");
        }

        if (built > MaxBuiltObjects)
        {
            problems.Add($"{file}: its elements build about {built} objects, at most {MaxBuiltObjects} (the object limit of a level)");
        }
    }
}
