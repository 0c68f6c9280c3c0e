namespace Twinforge.Game.Autoplay;

/// <summary>What the bot knows of its own run when it weighs a target.</summary>
public readonly record struct BotView(bool GunMode, float PlayerX, float PlayerZ, float Distance);
