/*
 * Reads one shop upgrade from scene.json, checks it with Validate and turns it into the
 * Incremental that the progression code works with through ToIncremental. Title is not handed
 * over; it stays on this object.
 */
using System.Text.Json.Serialization;
using Twinforge.Game.Progression;

namespace Twinforge.Game.Config;

/// <summary>One entry of "upgrades" in scene.json: an upgrade of the shop with its price rule and effect per level.</summary>
public sealed class UpgradeConfig
{
    /// <summary>
    /// The attribute only demands that the field is present; an empty or null id is caught in
    /// Validate.
    /// </summary>
    [JsonRequired]
    public string Id { get; set; } = string.Empty;

    /// <summary>The shop card's title; the ID when absent.</summary>
    public string? Title { get; set; }

    public float BaseCost { get; set; }

    public float Increment { get; set; }

    public float ExpoRatio { get; set; }

    public float IncreaseAmount { get; set; }

    public bool HasEvolve { get; set; }

    public int EvolveRate { get; set; }

    /// <summary>
    /// Each call builds a new object whose current cost starts at the base cost, so no earlier
    /// price rise carries over.
    /// </summary>
    public EX_IncrementalManager.Incremental ToIncremental() => new()
    {
        ID = Id,
        baseCost = BaseCost,
        currentCost = BaseCost,
        increment = Increment,
        expoRatio = ExpoRatio,
        IncreaseAmount = IncreaseAmount,
        hasEvolve = HasEvolve,
        evolveRate = EvolveRate,
    };

    /// <summary>
    /// The caller passes the entry's own path as field, which puts the exact place in the file into
    /// each message.
    /// </summary>
    internal void Validate(ConfigProblems problems, string file, string field)
    {
        if (string.IsNullOrEmpty(Id))
        {
            throw new SceneConfigException($"{file}: {field}.id must not be empty.");
        }

        problems.NonNegative(BaseCost, file, field + ".baseCost");
        problems.NonNegative(Increment, file, field + ".increment");
        problems.NonNegative(ExpoRatio, file, field + ".expoRatio");
        problems.NonNegative(IncreaseAmount, file, field + ".increaseAmount");
        problems.NonNegative(EvolveRate, file, field + ".evolveRate");
    }
}
