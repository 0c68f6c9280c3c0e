using System.Globalization;
using Twinforge.Game.Flow;
using Twinforge.Game.Progression;
using Twinforge.Game.Runtime;
using Twinforge.Platform.Core;
using Twinforge.Platform.Ui;

namespace Twinforge.Game.Player;

/// <summary>The floating stat canvas over the idle weapon and the hammer's start canvas.</summary>
public sealed partial class PlayerController
{
    public const float FloatingPointsPerLevel = 100f;
    public const float StartPointsPerLevel = 50f;

    /// <summary>Fills the floating canvas with the idle weapon: the hammer in gun mode, else the gun.</summary>
    public void SetCanvas()
    {
        var state = Singleton<EX_GameManager>.Instance.state;
        var stats = Singleton<PlayerStatManager>.Instance;
        if (state == GameManager.STATE.Gun)
        {
            HammerYearRow(stats, LevelBar, LevelText);
            StatRow(StatText1, Stat1Bar, "DAMAGE Lv.", stats.CurrentHammerDamage, FloatingPointsPerLevel);
            StatRow(StatText2, Stat2Bar, "SPEED Lv.", stats.CurrentHammerRate, FloatingPointsPerLevel);
            StatRow(StatText3, Stat3Bar, "SIZE Lv.", stats.CurrentHammerSize, FloatingPointsPerLevel);
        }
        else if (state is GameManager.STATE.Pause or GameManager.STATE.Hammer)
        {
            YearRow(LevelBar, LevelText, stats.GunYearIndex, PlayerStatManager.LastGunYearIndex, stats.currentGunYear, stats.YearEvolveCount);
            StatRow(StatText1, Stat1Bar, "DAMAGE Lv.", stats.CurrentGunDamage, FloatingPointsPerLevel);
            StatRow(StatText2, Stat2Bar, "RATE Lv.", stats.CurrentGunFireRate, FloatingPointsPerLevel);
            StatRow(StatText3, Stat3Bar, "RANGE Lv.", stats.CurrentGunRange, FloatingPointsPerLevel);
        }
    }

    /// <summary>Fills the start canvas with the hammer, on the finer scale, whatever the state.</summary>
    public void SetHCanvas()
    {
        var stats = Singleton<PlayerStatManager>.Instance;
        HammerYearRow(stats, H_LevelBar, H_LevelText);
        StatRow(H_StatText1, H_Stat1Bar, "DAMAGE Lv.", stats.CurrentHammerDamage, StartPointsPerLevel);
        StatRow(H_StatText2, H_Stat2Bar, "SPEED Lv.", stats.CurrentHammerRate, StartPointsPerLevel);
        StatRow(H_StatText3, H_Stat3Bar, "SIZE Lv.", stats.CurrentHammerSize, StartPointsPerLevel);
    }

    /// <summary>The level a point value shows: the integer part of v / n + 1.</summary>
    internal static int StatLevel(float v, float n)
    {
        float level = (v / n) + 1f;
        return float.IsFinite(level) ? (int)level : 1;
    }

    /// <summary>The progress inside the level, 0..1; anything not a number shows empty.</summary>
    internal static float StatFill(float v, float n) => MathX.Clamp01OrZero((v % n) / n);

    internal static float YearFill(int index, int lastIndex, float years, int yearEvolveCount) =>
        index == lastIndex ? 1f : yearEvolveCount == 0 ? 0f : MathX.Clamp01OrZero((years % yearEvolveCount) / yearEvolveCount);

    internal static string YearText(int index) => YearTextPrefix + (index + 1).ToString(CultureInfo.InvariantCulture);

    private static void HammerYearRow(PlayerStatManager stats, Image? bar, Label? text) =>
        YearRow(bar, text, stats.HammerYearIndex, PlayerStatManager.LastHammerYearIndex, stats.currentHammerYear, stats.YearEvolveCount);

    private static void YearRow(Image? bar, Label? text, int index, int lastIndex, float years, int yearEvolveCount)
    {
        if (bar is not null)
        {
            bar.FillAmount = YearFill(index, lastIndex, years, yearEvolveCount);
        }

        if (text is not null && !Shows(text.Text, YearTextPrefix, index + 1))
        {
            text.Text = YearText(index);
        }
    }

    private const string YearTextPrefix = "LEVEL ";

    // Every gain refreshes the canvases; a text that already reads the same is left as it is
    // rather than built again.
    private static bool Shows(string shown, string title, int level) =>
        shown.StartsWith(title, StringComparison.Ordinal)
        && int.TryParse(shown.AsSpan(title.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n)
        && n == level;

    private static void StatRow(Label? text, Image? bar, string title, float points, float pointsPerLevel)
    {
        int level = StatLevel(points, pointsPerLevel);
        if (text is not null && !Shows(text.Text, title, level))
        {
            text.Text = title + level.ToString(CultureInfo.InvariantCulture);
        }

        if (bar is not null)
        {
            bar.FillAmount = StatFill(points, pointsPerLevel);
        }
    }
}
