namespace Twinforge.Game.Config;

/// <summary>
/// The largest counts scene.json may ask for. Far above what the game ships, low enough that the
/// start (pool pre-warming) and every frame (effects, stage indicators) stay quick.
/// </summary>
public sealed partial class SceneConfig
{
    public const int MaxPoolSize = 1000;
    public const int MaxPooledObjects = 5000;
    public const int MaxPoolEntries = 100;
    public const int MaxEffectCount = 500;
    public const int MaxEffects = 100;
    public const int MaxStageCount = 100;
    public const int MaxLevelAssets = 1000;
    public const int MaxUpgrades = 50;

    private void ValidateListSizes(ConfigProblems problems)
    {
        problems.Count(LevelAssets.Count, MaxLevelAssets, FileName, "levelAssets (its number of entries)");
        problems.Count(Pool.Count, MaxPoolEntries, FileName, "pool (its number of entries)");
        problems.Count(Effects.Count, MaxEffects, FileName, "effects (its number of entries)");
        problems.Count(Upgrades.Count, MaxUpgrades, FileName, "upgrades (its number of entries)");

        long pooled = 0;
        foreach (var entry in Pool)
        {
            // An entry past its own limit is reported on its own; it counts here at that limit.
            pooled += Math.Clamp(entry.PoolSize, 0, MaxPoolSize);
        }

        if (pooled > MaxPooledObjects)
        {
            problems.Fail($"{FileName}: pool sizes add up to {pooled}, at most {MaxPooledObjects} objects may be pooled.", pooled);
        }
    }
}
