namespace Twinforge.Game.LevelFiles;

/// <summary>
/// A level file that cannot be read: names the file and, where known, the element and the field.
/// Holds every problem found in the file, one line each.
/// </summary>
public sealed class LevelFileException : Exception
{
    public LevelFileException(string file, string message)
        : this(file, [file + ": " + message])
    {
    }

    public LevelFileException(string file, IReadOnlyList<string> problems)
        : base(string.Join('\n', problems))
    {
        File = file;
        Problems = problems;
    }

    public string File { get; }

    /// <summary>Each problem as "file: what is wrong".</summary>
    public IReadOnlyList<string> Problems { get; }
}
