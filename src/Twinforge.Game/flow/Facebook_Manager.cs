using Twinforge.Platform.Core;

namespace Twinforge.Game;

/// <summary>The bridge to the social SDK: initialised once per application run, with three app-event loggers.</summary>
public sealed class Facebook_Manager : Component
{
    /// <summary>The bridge of this application run (of the engine this thread runs), or none.</summary>
    public static Facebook_Manager? Instance => null;

    protected override void OnCreate()
    {
    }

    public void LogAchievedLevelEvent(string Level_Name, string Level_Type, int Currency)
    {
    }

    public void LogRevivePanel(string Level_Name, string Level_Type, int Currency, int Score, int Time_Spent, string Obstacle)
    {
    }

    public void LogGameOver(string Level_Name, string Level_Type, int Currency, int Score, int Time_Spent, string Obstacle)
    {
    }
}
