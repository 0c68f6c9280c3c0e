namespace Twinforge.Game;

/// <summary>Fills the catalogue from the saved order at the scene's start and puts the chosen level into the scene.</summary>
public sealed class EX_LevelManager : LevelManager<EX_LevelManager, EX_Level>
{
    public int currentLevelNumber;
    public int levelCount;

    private int levelnumber = 0;
    private string levelsurl = "Levels/Level_";

    protected override void OnCreate()
    {
        _ = levelnumber;
        _ = levelsurl;
    }

    public void LevelCompleted()
    {
    }
}
