/*
 * Supplies the fallback numbers and lists for tuning: a value saved under the matching key
 * overrides the field, which itself stays unchanged.
 */
using Twinforge.Game.Runtime;

namespace Twinforge.Game.Save;

/// <summary>The game's tuning values; each reader pairs one with its settings key (see <see cref="SaveKeys"/>).</summary>
public sealed class DPManager : Singleton<DPManager>
{
    /// <summary>
    /// Ten numbers repeated nine times, 90 entries in all; the comma ending each of the first two
    /// pieces keeps 2 and 1 from joining into 21.
    /// </summary>
    public const string DefaultLevels =
        "1,2,3,4,5,3,1,5,4,2,1,2,3,4,5,3,1,5,4,2,1,2,3,4,5,3,1,5,4,2," +
        "1,2,3,4,5,3,1,5,4,2,1,2,3,4,5,3,1,5,4,2,1,2,3,4,5,3,1,5,4,2," +
        "1,2,3,4,5,3,1,5,4,2,1,2,3,4,5,3,1,5,4,2,1,2,3,4,5,3,1,5,4,2";

    public const string DefaultLevelEndWallHealths = "2,5,10,15,25,40,90,200,500,1000,1600,2100,3000,4250,15250";

    public float BaseDamage = 1f;
    public float BaseFireRate = 1f;
    public float BaseRange = 0.6f;
    public float BaseHammerDamage = 1f;
    public float BaseHammerRate = 1f;
    public float BaseHammerSize = 1f;
    public float LockedGateMultiplier = 1f;
    public float GateEarnMultiplier = 1.3f;
    public float GateMaxEarn = 200f;
    public float FinishWallDistance = 10f;
    public string Levels = DefaultLevels;
    public string LevelEndWallHealths = DefaultLevelEndWallHealths;
    /// <summary>
    /// Unlike the other fields, it has no key in SaveKeys.
    /// </summary>
    public int noThanksTimer = 1;
    public int ShowAds = 1;
}
