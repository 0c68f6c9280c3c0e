using Twinforge.Game.Flow;
using Twinforge.Game.Runtime;

namespace Twinforge.Game.Progression;

/// <summary>
/// Reads an upgrade's bought level and effect per level from the shop's catalogue. A missing
/// entry counts as level 0 and amount 0 and is reported once per reader, not on every read.
/// </summary>
public sealed class UpgradeReader
{
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public void Read(string ID, out int level, out float amount)
    {
        var inc = Singleton<EX_IncrementalManager>.Instance.FindIncremental(ID);
        if (inc is null)
        {
            if (_reported.Add(ID))
            {
                Platform.Core.Engine.Current.Log.Warning($"Upgrade catalogue has no entry '{ID}'; it counts as level 0 and amount 0.");
            }

            level = 0;
            amount = 0f;
            return;
        }

        level = inc.level;
        amount = inc.IncreaseAmount;
    }

    public int Level(string ID)
    {
        Read(ID, out int level, out _);
        return level;
    }
}
