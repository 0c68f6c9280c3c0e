namespace Twinforge.Game.Track.Traps;

// The name is the game's own and level designers use it as written.
#pragma warning disable CS8981
/// <summary>What one phase of a trap does.</summary>
public enum mode
#pragma warning restore CS8981
{
    rotate = 0,
    move = 1,
    explode = 2,
}
