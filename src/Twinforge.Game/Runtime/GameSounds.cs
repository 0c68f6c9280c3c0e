namespace Twinforge.Game.Runtime;

/// <summary>The names of the short sounds the game asks the host for; the desktop makes one sound per name.</summary>
public static class GameSounds
{
    public const string Shot = "Shot";
    public const string Hit = "Hit";
    public const string Pickup = "Pickup";
    public const string Win = "Win";
}
