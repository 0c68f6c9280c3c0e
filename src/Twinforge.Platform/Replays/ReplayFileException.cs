namespace Twinforge.Platform.Replays;

/// <summary>A replay file that cannot be played: names the file and what is wrong with it.</summary>
public sealed class ReplayFileException(string message, Exception? inner = null) : Exception(message, inner);
