using System.Runtime.CompilerServices;
using Twinforge.Game.Flow;
using Twinforge.Game.Runtime;
using Twinforge.Game.Save;
using Twinforge.Platform.Core;

namespace Twinforge.Game.Progression;

/// <summary>
/// Works out the six weapon statistics and both weapons' years from bases, bought upgrade
/// levels, this run's gains and the designer curves. Nothing is cached: every read recomputes,
/// so a purchase or a store override shows at once. The statistics read every frame (the shooting,
/// the hammer, the sim's tracker) are compiled optimised at first use.
/// </summary>
public sealed class PlayerStatManager : Singleton<PlayerStatManager>
{
    public const string GunDamageID = "GunDamage";
    public const string HammerDamageID = "HammerDamage";
    public const string HammerSizeID = "HammerSize";
    public const string HammerRateID = "HammerRate";
    public const string GunFireRateID = "GunFireRate";
    public const string GunRangeID = "GunRange";
    public const string GunYearID = "GunYear";
    public const string HammerYearID = "HammerYear";

    public const int LastGunYearIndex = 5;
    public const int LastHammerYearIndex = 7;
    public const float MaxUpgradePart = 1500f;
    public const float MaxProgress = 2000f;

    /// <summary>2^31: the largest 32-bit signed integer as a float.</summary>
    public const float MaxStat = 2147483648f;

    public int YearEvolveCount;
    public int EvolveRate = 10;
    public int CalenderEarn;
    public Curve GunDamageCurve = Curve.Empty;
    public float GateGunDamageValue;
    public Curve GunFireRateCurve = Curve.Empty;
    public float GateGunFireRateValue;
    public Curve GunRangeCurve = Curve.Empty;
    public float GateGunRangeValue;
    public Curve HammerDamageCurve = Curve.Empty;
    public float GateHammerDamageValue;
    public Curve HammerRateCurve = Curve.Empty;
    public float GateHammerRateValue;
    public Curve HammerSizeCurve = Curve.Empty;
    public float GateHammerSizeValue;
    public int CollectedHammerYear;
    public int CollectedGunYear;
    public int startGunLevel;
    public int startHammerLevel;

    private readonly UpgradeReader _upgrades = new();

    public float BulletDamage
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        get => GunDamageOf(BaseDamage, DamageIncValue, GunYearIndex);
    }

    public float BulletRate
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        get => GunRateOf(BaseRate, DamageIncValue);
    }

    public float BulletRange => AtLeastBase(BaseRange, GunRangeCurve, CurrentGunRange);

    public float HammerDamage
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        get => HammerDamageOf(BaseHammerDamage, HammerDamageIncValue, HammerYearIndex);
    }

    public float HammerRate
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        get => AtLeastBase(BaseHammerRate, HammerRateCurve, CurrentHammerRate);
    }

    public float HammerSize => AtLeastBase(BaseHammerSize, HammerSizeCurve, CurrentHammerSize);

    public float CurrentGunDamage => Progress(DamageIncValue, GateGunDamageValue);

    // The gun damage upgrade drives fire rate too.
    public float CurrentGunFireRate => Progress(DamageIncValue, GateGunFireRateValue);

    public float CurrentGunRange => MathX.Clamp(GateGunRangeValue, 0f, MaxProgress);

    public float CurrentHammerDamage => Progress(HammerDamageIncValue, GateHammerDamageValue);

    // The hammer damage upgrade drives hammer rate too.
    public float CurrentHammerRate => MathX.Clamp(HammerDamageIncValue + GateHammerRateValue, 0f, MaxProgress);

    public float CurrentHammerSize => MathX.Clamp(HammerSizeIncValue + GateHammerSizeValue, 0f, MaxProgress);

    /// <summary>Bars: each damage upgrade level is one, and collected years count in whole bars.</summary>
    public int GunYear => Years(_upgrades.Level(GunDamageID), CollectedGunYear);

    public int HammerYear => Years(_upgrades.Level(HammerDamageID), CollectedHammerYear);

    public int GunYearIndex
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        get => ModelIndex(GunYear, LastGunYearIndex);
    }

    public int HammerYearIndex
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        get => ModelIndex(HammerYear, LastHammerYearIndex);
    }

    /// <summary>Years, with each upgrade level worth one bar of years.</summary>
    public float currentGunYear => unchecked(CollectedGunYear + (EvolveSingleBar * _upgrades.Level(GunDamageID)));

    public float currentHammerYear => unchecked(CollectedHammerYear + (EvolveSingleBar * _upgrades.Level(HammerDamageID)));

    public int EvolveSingleBar => Divide(YearEvolveCount, EvolveRate);

    private float DamageIncValue => UpgradePart(GunDamageID);

    private float HammerDamageIncValue => UpgradePart(HammerDamageID);

    private float HammerSizeIncValue => UpgradePart(HammerSizeID);

    // A statistic is its base plus what its curve gives for the progress, never below the base.
    // The base is a saved tuning value read from the store: read once, not once a side (the
    // shooting and the sim's tracker ask for these every frame).
    private static float AtLeastBase(float baseValue, Curve curve, float progress) =>
        MathX.Clamp(baseValue + curve.Evaluate(progress), baseValue, MaxStat);

    private float BaseDamage => BaseDamageOf(Singleton<DPManager>.Instance);

    private float BaseRate => BaseRateOf(Singleton<DPManager>.Instance);

    private float BaseRange => SavedNumbers.Tuning(Engine, SaveKeys.BaseRange, Singleton<DPManager>.Instance.BaseRange);

    private float BaseHammerDamage => BaseHammerDamageOf(Singleton<DPManager>.Instance);

    private float BaseHammerRate => SavedNumbers.Tuning(Engine, SaveKeys.BaseHammerRate, Singleton<DPManager>.Instance.BaseHammerRate);

    private float BaseHammerSize => SavedNumbers.Tuning(Engine, SaveKeys.BaseHammerSize, Singleton<DPManager>.Instance.BaseHammerSize);

    /// <summary>Adds a gain from a gate, a stat key or a calendar, then refreshes the character.</summary>
    public void SetGateValue(string StatID, float GateValue, bool triple)
    {
        float multiplier = SavedNumbers.Tuning(Engine, SaveKeys.GateMultiplier, Singleton<DPManager>.Instance.GateEarnMultiplier);
        float maxEarn = SavedNumbers.Tuning(Engine, SaveKeys.GateMaxEarn, Singleton<DPManager>.Instance.GateMaxEarn);
        float earned = MathX.Clamp(multiplier * GateValue, 0f, maxEarn);

        // A gain that is not a number would poison every later read.
        if (float.IsNaN(earned))
        {
            earned = 0f;
        }

        switch (StatID)
        {
            case GunYearID:
                CollectedGunYear += triple ? 3 : 1;
                break;
            case HammerYearID:
                CollectedHammerYear += CalenderEarn;
                break;
            case GunDamageID:
                GateGunDamageValue += earned;
                break;
            case GunFireRateID:
                GateGunFireRateValue += earned;
                break;
            case GunRangeID:
                GateGunRangeValue += earned;
                break;
            case HammerDamageID:
                GateHammerDamageValue += earned;
                break;
            case HammerRateID:
                GateHammerRateValue += earned;
                break;
            case HammerSizeID:
                GateHammerSizeValue += earned;
                break;
        }

        var player = Singleton<EX_GameManager>.Instance.player;
        if (player is null)
        {
            return;
        }

        player.SetCanvas();
        player.SetHammer(false);
        player.SetGun(false);
    }

    /// <summary>
    /// The weapons' model indices and, for a run, the gun's damage and rate and the hammer's damage:
    /// what the getters give, read in one pass, so each upgrade is looked up once, not once a getter.
    /// The reads and any first-time warnings come in the getters' order.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public StatFigures Figures(bool run)
    {
        _upgrades.Read(GunDamageID, out int gunLevel, out float gunAmount);
        int gunYearIndex = ModelIndex(Years(gunLevel, CollectedGunYear), LastGunYearIndex);
        _upgrades.Read(HammerDamageID, out int hammerLevel, out float hammerAmount);
        int hammerYearIndex = ModelIndex(Years(hammerLevel, CollectedHammerYear), LastHammerYearIndex);
        if (!run)
        {
            return new StatFigures(gunYearIndex, hammerYearIndex, 0f, 0f, 0f);
        }

        var design = Singleton<DPManager>.Instance;
        float gunPart = Part(gunLevel, gunAmount);
        float bulletDamage = GunDamageOf(BaseDamageOf(design), gunPart, gunYearIndex);
        float bulletRate = GunRateOf(BaseRateOf(design), gunPart);
        float hammerDamage = HammerDamageOf(BaseHammerDamageOf(design), Part(hammerLevel, hammerAmount), hammerYearIndex);
        return new StatFigures(gunYearIndex, hammerYearIndex, bulletDamage, bulletRate, hammerDamage);
    }

    // The formulas behind the getters and the figures alike, from what each reads.
    private float GunDamageOf(float baseDamage, float gunPart, int gunYearIndex) =>
        AtLeastBase(baseDamage, GunDamageCurve, Progress(gunPart, GateGunDamageValue)) + (gunYearIndex - startGunLevel);

    private float GunRateOf(float baseRate, float gunPart) => AtLeastBase(baseRate, GunFireRateCurve, Progress(gunPart, GateGunFireRateValue));

    private float HammerDamageOf(float baseDamage, float hammerPart, int hammerYearIndex) =>
        AtLeastBase(baseDamage, HammerDamageCurve, Progress(hammerPart, GateHammerDamageValue)) + (hammerYearIndex - startHammerLevel);

    private static float Progress(float upgradePart, float gateValue) => MathX.Clamp(upgradePart + gateValue, 0f, MaxProgress);

    private int Years(int level, int collected) => level + Divide(collected, EvolveSingleBar);

    private int ModelIndex(int years, int last) => Math.Clamp(Divide(years, EvolveRate), 0, last);

    private float BaseDamageOf(DPManager design) => SavedNumbers.Tuning(Engine, SaveKeys.BaseDamage, design.BaseDamage);

    private float BaseRateOf(DPManager design) => SavedNumbers.Tuning(Engine, SaveKeys.BaseRate, design.BaseFireRate);

    private float BaseHammerDamageOf(DPManager design) => SavedNumbers.Tuning(Engine, SaveKeys.BaseHammerDamage, design.BaseHammerDamage);

    /// <summary>Integer quotient truncated toward zero; a divisor of 0 gives 0.</summary>
    internal static int Divide(int a, int b) => b switch
    {
        0 => 0,
        -1 => unchecked(-a),
        _ => a / b,
    };

    private float UpgradePart(string ID)
    {
        _upgrades.Read(ID, out int level, out float amount);
        return Part(level, amount);
    }

    private static float Part(int level, float amount) => MathX.Clamp(amount * level, 0f, MaxUpgradePart);
}

/// <summary>The figures <see cref="PlayerStatManager.Figures"/> reads; outside a run the three rates are 0.</summary>
public readonly record struct StatFigures(int GunYearIndex, int HammerYearIndex, float BulletDamage, float BulletRate, float HammerDamage);
