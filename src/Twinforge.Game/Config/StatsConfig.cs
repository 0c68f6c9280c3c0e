/*
 * Carries the weapon-year numbers and six key lists from scene.json to the statistics manager.
 * Validate checks the numbers and has CurveOf turn each key list into a Curve, filling in the
 * tangents the file leaves out. CreateManager then copies numbers and curves into a new manager,
 * so Validate has to run first; before it, all six curves are Curve.Empty.
 */
using System.Text.Json.Serialization;
using Twinforge.Game.Progression;

namespace Twinforge.Game.Config;

/// <summary>"stats" in scene.json: the weapon years and the six curves that turn progress (0–2000) into a bonus.</summary>
public sealed class StatsConfig
{
    public int YearEvolveCount { get; set; } = 100;

    public int EvolveRate { get; set; } = 10;

    public int CalenderEarn { get; set; } = 10;

    public List<CurveKeyConfig> GunDamageCurve { get; set; } = [];

    public List<CurveKeyConfig> GunFireRateCurve { get; set; } = [];

    public List<CurveKeyConfig> GunRangeCurve { get; set; } = [];

    public List<CurveKeyConfig> HammerDamageCurve { get; set; } = [];

    public List<CurveKeyConfig> HammerRateCurve { get; set; } = [];

    public List<CurveKeyConfig> HammerSizeCurve { get; set; } = [];

    /// <summary>
    /// The position is the contract between Validate and CreateManager: 0 to 2 are gun damage, fire
    /// rate and range, 3 to 5 hammer damage, rate and size. Change the order in both places
    /// together.
    /// </summary>
    [JsonIgnore]
    public Curve[] Curves { get; private set; } = [Curve.Empty, Curve.Empty, Curve.Empty, Curve.Empty, Curve.Empty, Curve.Empty];

    /// <summary>A statistics manager with these scene values and every run value at its start.</summary>
    public PlayerStatManager CreateManager() => new()
    {
        YearEvolveCount = YearEvolveCount,
        EvolveRate = EvolveRate,
        CalenderEarn = CalenderEarn,
        GunDamageCurve = Curves[0],
        GunFireRateCurve = Curves[1],
        GunRangeCurve = Curves[2],
        HammerDamageCurve = Curves[3],
        HammerRateCurve = Curves[4],
        HammerSizeCurve = Curves[5],
    };

    internal void Validate(ConfigProblems problems, string file)
    {
        problems.NonNegative(YearEvolveCount, file, "stats.yearEvolveCount");
        problems.NonNegative(EvolveRate, file, "stats.evolveRate");
        problems.NonNegative(CalenderEarn, file, "stats.calenderEarn");
        Curves =
        [
            CurveOf(problems, GunDamageCurve, file, "stats.gunDamageCurve"),
            CurveOf(problems, GunFireRateCurve, file, "stats.gunFireRateCurve"),
            CurveOf(problems, GunRangeCurve, file, "stats.gunRangeCurve"),
            CurveOf(problems, HammerDamageCurve, file, "stats.hammerDamageCurve"),
            CurveOf(problems, HammerRateCurve, file, "stats.hammerRateCurve"),
            CurveOf(problems, HammerSizeCurve, file, "stats.hammerSizeCurve"),
        ];
    }

    private static Curve CurveOf(ConfigProblems problems, List<CurveKeyConfig> keys, string file, string field)
    {
        var resolved = new CurveKey[keys.Count];
        for (int i = 0; i < keys.Count; i++)
        {
            var k = keys[i];
            // Checked before the order test because a NaN time compares false with everything and
            // would slip through it.
            if (!float.IsFinite(k.Time) || !float.IsFinite(k.Value))
            {
                throw new SceneConfigException($"{file}: {field}[{i}] must have a finite time and value.");
            }

            // Strictly rising times also keep the divisor in Slope above zero.
            if (i > 0 && k.Time <= keys[i - 1].Time)
            {
                throw new SceneConfigException($"{file}: {field}[{i}].time {k.Time} must be greater than the time {keys[i - 1].Time} of the key before it.");
            }

            // Default tangents follow the straight lines to the neighbours. Keys (0, 0), (10, 5),
            // (20, 25) have slopes 0.5 and 2: the first key gets 0.5 on both sides, the middle one
            // 0.5 in and 2 out, the last 2 on both. A lone key gets 0. The next key is not yet
            // checked here, but a bad one throws on its own turn, before any curve is returned.
            float before = i > 0 ? Slope(keys[i - 1], k) : i + 1 < keys.Count ? Slope(k, keys[i + 1]) : 0f;
            float after = i + 1 < keys.Count ? Slope(k, keys[i + 1]) : before;
            resolved[i] = new CurveKey(
                k.Time,
                k.Value,
                Tangent(problems, k.InTangent, before, file, $"{field}[{i}].inTangent"),
                Tangent(problems, k.OutTangent, after, file, $"{field}[{i}].outTangent"));
        }

        return new Curve(resolved);
    }

    private static float Tangent(ConfigProblems problems, float? given, float straight, string file, string field)
    {
        // Null means the file gave no tangent; an explicit 0 is kept and makes the curve flat at
        // that key.
        if (given is not float t)
        {
            return straight;
        }

        return float.IsFinite(t) ? t : throw new SceneConfigException($"{file}: {field} must be a finite number, got {t}.");
    }

    private static float Slope(CurveKeyConfig a, CurveKeyConfig b) => (b.Value - a.Value) / (b.Time - a.Time);
}
