using Twinforge.Game.Progression;

namespace Twinforge.Game.Config;

/// <summary>The character's sections of scene.json: the character, its statistics, the camera rig and the upgrade catalogue.</summary>
public sealed partial class SceneConfig
{
    public PlayerConfig Player { get; set; } = new();

    public StatsConfig Stats { get; set; } = new();

    public CameraRigConfig CameraRig { get; set; } = new();

    /// <summary>The shop's catalogue entries, in display order; the statistics read their levels.</summary>
    public List<UpgradeConfig> Upgrades { get; set; } = [];

    public ShopConfig Shop { get; set; } = new();

    public StatKeysConfig StatKeys { get; set; } = new();

    /// <summary>The catalogue as the shop holds it, with every level at 0 until the shop loads the saved ones.</summary>
    public List<EX_IncrementalManager.Incremental> UpgradeEntries()
    {
        var entries = new List<EX_IncrementalManager.Incremental>(Upgrades.Count);
        foreach (var u in Upgrades)
        {
            entries.Add(u.ToIncremental());
        }

        return entries;
    }

    /// <summary>The shop's card titles in catalogue order.</summary>
    public List<string> UpgradeTitles()
    {
        var titles = new List<string>(Upgrades.Count);
        foreach (var u in Upgrades)
        {
            titles.Add(u.Title ?? u.Id);
        }

        return titles;
    }

    partial void ValidateSections(ConfigProblems problems)
    {
        Player.Validate(problems, FileName);
        Stats.Validate(problems, FileName);
        CameraRig.Validate(problems, FileName);
        Shop.Validate(problems, FileName);
        StatKeys.Validate(problems, FileName);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < Upgrades.Count; i++)
        {
            Upgrades[i].Validate(problems, FileName, $"upgrades[{i}]");
            if (!seen.Add(Upgrades[i].Id))
            {
                throw new SceneConfigException($"{FileName}: upgrades[{i}].id \"{Upgrades[i].Id}\" is listed twice.");
            }
        }
    }
}
