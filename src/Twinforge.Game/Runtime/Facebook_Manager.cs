using Twinforge.Platform.Core;

namespace Twinforge.Game.Runtime;

/// <summary>
/// The bridge to the social SDK: one per application run, initialised once, with three app-event
/// loggers. Its instance is per engine, like the manager registry's.
/// </summary>
public sealed class Facebook_Manager : Component
{
    public const string LevelAchievedEvent = "fb_mobile_level_achieved";
    public const string RevivePanelEvent = "Level_End";
    public const string GameOverEvent = "Game_Over";

    [ThreadStatic]
    private static Facebook_Manager? t_instance;

    /// <summary>The bridge of this application run (of the engine this thread runs), or none.</summary>
    public static Facebook_Manager? Instance
    {
        get
        {
            var engine = Platform.Core.Engine.CurrentOrNull;
            var current = t_instance;
            if (current is not null && !current.IsDestroyed && ReferenceEquals(current.Engine, engine))
            {
                return current;
            }

            // The thread has run another engine since: this engine's bridge is the one kept through its loads.
            t_instance = engine is null ? null : FindKept(engine);
            return t_instance;
        }
    }

    protected override void OnCreate()
    {
        if (Instance is not null)
        {
            SceneObject.Destroy();
            return;
        }

        t_instance = this;
        SceneObject.MarkSurviveSceneLoads();
        var social = Engine.Social;
        if (social.IsInitialized)
        {
            social.ActivateApp();
        }
        else
        {
            social.Initialize(social.ActivateApp);
        }
    }

    private static Facebook_Manager? FindKept(Engine engine)
    {
        var bridges = new List<Facebook_Manager>();
        engine.FindAll(bridges, includeInactive: true);
        foreach (var bridge in bridges)
        {
            if (bridge.SceneObject.SurvivesSceneLoads && !bridge.SceneObject.IsDestroying)
            {
                return bridge;
            }
        }

        return null;
    }

    public void LogAchievedLevelEvent(string Level_Name, string Level_Type, int Currency)
    {
        var parameters = new Dictionary<string, object>
        {
            ["fb_level"] = Level_Name,
            ["fb_content_type"] = Level_Type,
            ["virtual_currency"] = Currency,
        };
        Engine.Social.LogAppEvent(LevelAchievedEvent, null, parameters);
    }

    // Takes the currency, score and time, but the event carries only the level, type and obstacle.
    public void LogRevivePanel(string Level_Name, string Level_Type, int Currency, int Score, int Time_Spent, string Obstacle)
    {
        var parameters = new Dictionary<string, object>
        {
            ["fb_level"] = Level_Name,
            ["fb_content_type"] = Level_Type,
            ["obstacle"] = Obstacle,
        };
        Engine.Social.LogAppEvent(RevivePanelEvent, null, parameters);
    }

    public void LogGameOver(string Level_Name, string Level_Type, int Currency, int Score, int Time_Spent, string Obstacle)
    {
        var parameters = new Dictionary<string, object>
        {
            ["fb_level"] = Level_Name,
            ["fb_content_type"] = Level_Type,
            ["virtual_currency"] = Currency,
            ["score"] = Score,
            ["time_spent"] = Time_Spent,
            ["obstacle"] = Obstacle,
        };
        Engine.Social.LogAppEvent(GameOverEvent, null, parameters);
    }
}
