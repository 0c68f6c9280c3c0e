using Twinforge.Game.LevelFiles;
using Twinforge.Game.Runtime;
using Twinforge.Game.Save;

namespace Twinforge.Game.Flow;

/// <summary>Fills the catalogue from the saved order at the scene's start and puts the chosen level into the scene.</summary>
public sealed class EX_LevelManager : LevelManager<EX_LevelManager, EX_Level>
{
    public const string LevelAssetPrefix = "Level_";

    public int currentLevelNumber;
    public int levelCount;

    /// <summary>
    /// Names of the level assets the game ships ("Level_1" …), set by the scene. An order entry
    /// is looked up here, exactly, before it may name a resource; anything else names no asset.
    /// </summary>
    public HashSet<string> shippedLevels = new(StringComparer.Ordinal);

    // Entries whose asset failed to load in this scene: the default order must not load and report one again.
    private readonly HashSet<string> _failedEntries = new(StringComparer.Ordinal);

    private int levelnumber = 0;
    private string levelsurl = "Levels/Level_";

    /// <summary>The index last drawn at random (the counter was past the order); 0 otherwise.</summary>
    public int DrawnLevelIndex => levelnumber;

    protected override void OnCreate()
    {
        var store = Engine.Store;
        int counter = store.GetInt(SaveKeys.Level);
        if (counter < 0)
        {
            Engine.Log.Warning($"The saved level counter \"{SaveKeys.Level}\" is {counter}; it is read as 0.");
            counter = 0;
        }

        currentLevelNumber = counter;
        string defaultOrder = Singleton<DPManager>.Instance.Levels;
        string[] entries = store.GetString(SaveKeys.Levels, defaultOrder).Split(',');
        levels = [];
        levelCount = entries.Length;
        Engine.Clock.TimeScale = 1f;

        var level = Pick(entries);
        if (level is null)
        {
            Engine.Log.Error(LevelIsNull);
            Engine.Log.Warning("The saved level order names no level asset at this counter; the default order is used.");
            level = Pick(defaultOrder.Split(','));
            if (level is null)
            {
                Engine.Log.Error(LevelIsNull);
                return;
            }
        }

        levels.Add(level);
        LoadLevel(0)?.InitiliazeLevel();
    }

    public void LevelCompleted()
    {
    }

    private EX_Level? Pick(string[] entries)
    {
        int index = currentLevelNumber;
        if (index >= entries.Length)
        {
            index = Engine.Random.Range(0, entries.Length);
            levelnumber = index;
        }

        return LoadAsset(entries[index]);
    }

    // Entries come from a store the user can edit: only a shipped asset's exact name may become a path.
    private EX_Level? LoadAsset(string entry)
    {
        if (!shippedLevels.Contains(LevelAssetPrefix + entry))
        {
            Engine.Log.Warning($"The level entry '{entry}' names no shipped level asset.");
            return null;
        }

        if (_failedEntries.Contains(entry))
        {
            return null;
        }

        try
        {
            return Engine.Resources.Load<EX_Level>(levelsurl + entry);
        }
        catch (Exception e) when (e is LevelFileException or Platform.Content.ResourcePathException)
        {
            _failedEntries.Add(entry);
            Engine.Log.Error(e.Message);
            return null;
        }
    }
}
