using Twinforge.Game.Config;
using Twinforge.Game.LevelFiles;

namespace Twinforge.Game.Validation;

/// <summary>
/// Content that passed the check, as it was read: the scene configuration and every level file
/// of Levels/, by resource path ("Levels/Level_1"). The game is built from these, so nothing is
/// read or parsed twice.
/// </summary>
public sealed class CheckedContent(SceneConfig scene, IReadOnlyDictionary<string, LevelFile> levels)
{
    public SceneConfig Scene { get; } = scene;

    public IReadOnlyDictionary<string, LevelFile> Levels { get; } = levels;
}

/// <summary>What the content check found: every problem, and the content when there was none.</summary>
public sealed record ContentReport(List<string> Problems, CheckedContent? Content);
