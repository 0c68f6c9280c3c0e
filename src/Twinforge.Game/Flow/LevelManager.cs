/*
 * Keeps a list of levels and remembers which one was selected last. Subclasses fill the list
 * before selecting, as EX_LevelManager does in OnCreate. Selecting only returns the level; the
 * caller runs InitiliazeLevel to build it.
 */
using Twinforge.Game.Runtime;
using Twinforge.Platform.Core;

namespace Twinforge.Game.Flow;

/// <summary>A list of level assets and the selection among them; every selection goes through <see cref="LoadLevel"/>.</summary>
public abstract class LevelManager<TBase, TLevel> : Singleton<TBase>
    where TBase : Component, new()
    where TLevel : Level
{
    public const string InvalidLevelIndex = "Invalid Level Index";
    public const string EndOfLevelCount = "End Of Level Count";
    public const string LevelIsNull = "Level is null";

    public List<TLevel> levels = [];

    private TLevel? _currentLevel;
    private int _currentLevelIndex;

    /// <summary>
    /// An index outside the list logs an error and returns null, leaving the earlier selection in
    /// place.
    /// </summary>
    public virtual TLevel? LoadLevel(int index)
    {
        if (index < 0 || index >= levels.Count)
        {
            Engine.Log.Error(InvalidLevelIndex);
            return null;
        }

        _currentLevelIndex = index;
        _currentLevel = levels[index];
        return _currentLevel;
    }

    public int LevelCount() => levels.Count;

    public TLevel? LoadRandomLevel() => LoadLevel(Engine.Random.Range(0, levels.Count));

    /// <summary>
    /// Before any selection the index is 0, so this picks the first level.
    /// </summary>
    public TLevel? RestartLevel() => LoadLevel(_currentLevelIndex);

    public TLevel? NextLevel()
    {
        // Past the last level it warns and wraps to index 0; an empty list ends there too and gets
        // null from LoadLevel.
        if (_currentLevelIndex < levels.Count - 1)
        {
            return LoadLevel(_currentLevelIndex + 1);
        }

        Engine.Log.Warning(EndOfLevelCount);
        return LoadLevel(0);
    }

    public TLevel? CurrentLevel()
    {
        if (_currentLevel is not null)
        {
            return _currentLevel;
        }

        Engine.Log.Error(LevelIsNull);
        return null;
    }

    public int CurrentLevelIndex() => _currentLevelIndex;
}
