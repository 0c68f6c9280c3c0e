using System.Globalization;
using System.Text;

namespace Twinforge.Game.Autoplay;

/// <summary>
/// What one scene load came to, as the simulator and the replay print it: the level number n,
/// the layout entry played, the outcome, the run's game seconds (start tap to end), the frames of
/// the scene load, the money collected in the run, the money credited for it, the balance,
/// "HighScoreZ", the gun and hammer model indices and the upgrades bought before the run.
/// </summary>
public sealed record LevelResult(
    long N,
    string Layout,
    string Outcome,
    float Seconds,
    int Frames,
    float RunMoney,
    float Credited,
    float Balance,
    float HighScoreZ,
    int GunModel,
    int HammerModel,
    long Upgrades)
{
    /// <summary>Finish walls broken in the run (not printed: the balance report reads it).</summary>
    public int WallsBroken { get; init; }

    /// <summary>The gun's damage times its fire rate at its highest in the run (not printed).</summary>
    public float GunDps { get; init; }

    /// <summary>The hammer's damage at its highest in the run (not printed).</summary>
    public float HammerDamage { get; init; }

    /// <summary>"EndCounter" once the scene load ended: above 1 once the end of the road was reached (not printed).</summary>
    public int EndCounter { get; init; }

    /// <summary>Each upgrade's level at the run's start, in catalogue order (not printed).</summary>
    public IReadOnlyList<int> UpgradeLevels { get; init; } = [];

    // The upgrade levels are compared by their values, so a replayed line equals the recorded one.
    public bool Equals(LevelResult? other) =>
        other is not null
        && (N, Layout, Outcome, Seconds, Frames, RunMoney, Credited, Balance, HighScoreZ, GunModel, HammerModel, Upgrades)
            == (other.N, other.Layout, other.Outcome, other.Seconds, other.Frames, other.RunMoney, other.Credited, other.Balance, other.HighScoreZ, other.GunModel, other.HammerModel, other.Upgrades)
        && (WallsBroken, EndCounter, GunDps, HammerDamage) == (other.WallsBroken, other.EndCounter, other.GunDps, other.HammerDamage)
        && UpgradeLevels.SequenceEqual(other.UpgradeLevels);

    public override int GetHashCode() => HashCode.Combine(N, Layout, Outcome, Frames, Credited, WallsBroken);

    public const string Win = "win";
    public const string Lose = "lose";
    public const string Unfinished = "unfinished";

    public static string TableHeader { get; } = Row("n", "layout", "outcome", "seconds", "frames", "runMoney", "credited", "balance", "highScoreZ", "gun", "hammer", "upgrades");

    public string TableRow() => Row(
        N.ToString(CultureInfo.InvariantCulture),
        Layout,
        Outcome,
        Number(Seconds),
        Frames.ToString(CultureInfo.InvariantCulture),
        Number(RunMoney),
        Number(Credited),
        Number(Balance),
        Number(HighScoreZ),
        GunModel.ToString(CultureInfo.InvariantCulture),
        HammerModel.ToString(CultureInfo.InvariantCulture),
        Upgrades.ToString(CultureInfo.InvariantCulture));

    /// <summary>One JSON object on one line, keys in a fixed order.</summary>
    public string JsonLine()
    {
        var b = new StringBuilder(200);
        b.Append("{\"n\":").Append(N.ToString(CultureInfo.InvariantCulture));
        b.Append(",\"layout\":").Append(System.Text.Json.JsonSerializer.Serialize(Layout));
        b.Append(",\"outcome\":\"").Append(Outcome).Append('"');
        b.Append(",\"seconds\":").Append(Number(Seconds));
        b.Append(",\"frames\":").Append(Frames.ToString(CultureInfo.InvariantCulture));
        b.Append(",\"runMoney\":").Append(Number(RunMoney));
        b.Append(",\"credited\":").Append(Number(Credited));
        b.Append(",\"balance\":").Append(Number(Balance));
        b.Append(",\"highScoreZ\":").Append(Number(HighScoreZ));
        b.Append(",\"gunModel\":").Append(GunModel.ToString(CultureInfo.InvariantCulture));
        b.Append(",\"hammerModel\":").Append(HammerModel.ToString(CultureInfo.InvariantCulture));
        b.Append(",\"upgrades\":").Append(Upgrades.ToString(CultureInfo.InvariantCulture));
        return b.Append('}').ToString();
    }

    // Two decimals at most, never an exponent, so lines compare byte for byte.
    private static string Number(float value) =>
        float.IsFinite(value) ? Math.Round((double)value, 2).ToString("0.##", CultureInfo.InvariantCulture) : "0";

    private static string Row(params string[] cells)
    {
        int[] widths = [4, 7, 11, 8, 7, 9, 9, 10, 11, 4, 7, 8];
        var b = new StringBuilder(120);
        for (int i = 0; i < cells.Length; i++)
        {
            if (i > 0)
            {
                b.Append(' ');
            }

            b.Append(i < 3 ? cells[i].PadRight(widths[i]) : cells[i].PadLeft(widths[i]));
        }

        return b.ToString().TrimEnd();
    }
}
