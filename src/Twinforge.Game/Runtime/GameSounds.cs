namespace Twinforge.Game.Runtime;

/// <summary>The names of the short sounds the game asks the host for; the desktop makes one sound per name.</summary>
public static class GameSounds
{
    public const string Shot = "Shot";
    public const string Hit = "Hit";
    public const string Pickup = "Pickup";
    public const string Win = "Win";
    public const string Slam = "Slam";
    public const string KeySmash = "KeySmash";
    public const string GatePass = "GatePass";
    public const string GateUp = "GateUp";
    public const string Door = "Door";
    public const string Buy = "Buy";
    public const string Refuse = "Refuse";
    public const string WallBreak = "WallBreak";
    public const string Coin = "Coin";

    /// <summary>Every sound the game may ask for, so the host can make each one at start-up.</summary>
    public static readonly string[] All = [Shot, Hit, Pickup, Win, Slam, KeySmash, GatePass, GateUp, Door, Buy, Refuse, WallBreak, Coin];
}
