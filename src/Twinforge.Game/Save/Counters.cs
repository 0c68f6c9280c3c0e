namespace Twinforge.Game.Save;

/// <summary>Saved counters stop at the largest int: wrapping to a negative number would send the player back to the start.</summary>
public static class Counters
{
    public static int Next(int value) => value == int.MaxValue ? value : value + 1;
}
