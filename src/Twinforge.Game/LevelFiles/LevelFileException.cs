namespace Twinforge.Game;

/// <summary>A level file that cannot be read: names the file and, where known, the element and the field.</summary>
public sealed class LevelFileException(string file, string message) : Exception(file + ": " + message)
{
    public string File { get; } = file;
}
