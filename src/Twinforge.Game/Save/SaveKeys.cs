using Twinforge.Game.Flow;

namespace Twinforge.Game.Save;

/// <summary>Every key of the settings store with the default its readers pass.</summary>
public static class SaveKeys
{
    // Progress
    public const string Level = "level";
    public const int LevelDefault = 0;
    public const string Currency = "Currency";
    public const float CurrencyDefault = 0f;
    public const string IncPrefix = "Inc";
    public const string IncLevelSuffix = "Level";
    public const string IncCostSuffix = "Cost";
    public const int IncLevelDefault = 0;
    public const string EndCounter = "EndCounter";
    public const int EndCounterDefault = 1;
    public const string HighScoreZ = "HighScoreZ";
    public const float HighScoreZDefault = 0f;

    // Settings
    public const string HapticOn = "HapticOn";
    public const int HapticOnDefault = 1;
    public const string SoundOn = "SoundOn";
    public const int SoundOnDefault = 1;

    // Developer panel; "ShowAds" defaults to DPManager.ShowAds.
    public const string CheatPanelOn = "CheatPanelOn";
    public const int CheatPanelOnDefault = 0;
    public const string CheatSpeedBtn = "CheatSpeedBtn";
    public const int CheatSpeedBtnDefault = 0;
    public const string ShowAds = "ShowAds";
    public const string ShowRw = "ShowRw";
    public const int ShowRwDefault = 0;

    // Tuning overrides, each read with its design parameter as the default. Three are spelled
    // unlike their parameter: "levels" (Levels), "BaseRate" (BaseFireRate), "GateMultiplier" (GateEarnMultiplier).
    public const string Levels = "levels";
    public const string BaseDamage = "BaseDamage";
    public const string BaseRate = "BaseRate";
    public const string BaseRange = "BaseRange";
    public const string BaseHammerDamage = "BaseHammerDamage";
    public const string BaseHammerRate = "BaseHammerRate";
    public const string BaseHammerSize = "BaseHammerSize";
    public const string GateMultiplier = "GateMultiplier";
    public const string GateMaxEarn = "GateMaxEarn";
    public const string LockedGateMultiplier = "LockedGateMultiplier";
    public const string FinishWallDistance = "FinishWallDistance";
    public const string LevelEndWallHealths = "LevelEndWallHealths";

    /// <summary>"Inc" + ID + "Level": the bought level of an upgrade.</summary>
    public static string IncLevel(string id) => IncPrefix + id + IncLevelSuffix;

    /// <summary>"Inc" + ID + "Cost": the saved price of an upgrade's next level (default: its base cost).</summary>
    public static string IncCost(string id) => IncPrefix + id + IncCostSuffix;
}
