namespace Twinforge.Game.LevelFiles;

/// <summary>
/// The kinds a level file may hold, each with the reader of its fields, and the one kind every
/// level holds exactly once (the end it runs to). The track supplies them; the format knows none.
/// </summary>
public sealed class LevelKinds(IReadOnlyDictionary<string, Func<LevelElementReader, LevelElement>> readers, string exactlyOnce)
{
    public IReadOnlyDictionary<string, Func<LevelElementReader, LevelElement>> Readers { get; } = readers;

    public string ExactlyOnce { get; } = exactlyOnce;

    public IEnumerable<string> Names => Readers.Keys;
}
