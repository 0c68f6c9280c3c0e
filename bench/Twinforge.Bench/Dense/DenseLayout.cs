using System.Globalization;
using System.Text;
using Twinforge.Game.LevelFiles;
using Twinforge.Game.Track.Traps;

namespace Twinforge.Bench.Dense;

/// <summary>
/// A generated level that uses every element kind: a run of identical sections, each holding a
/// gate row (plain, limited and locked moving gates), a moving obstacle, a side obstacle, a money
/// box, a punch machine, a swinging trap, a speed platform, a ground strip, a stat key, a key area
/// and a calendar. The densest layout has <see cref="DenseSections"/> sections; the stress layout
/// ten times as many. It is written into a throwaway copy of the shipped content, never shipped.
/// </summary>
public static class DenseLayout
{
    public const int DenseSections = 12;
    public const float SectionLength = 50f;
    public const float RoadStart = 10f;

    /// <summary>Where the finish road begins for a layout of that many sections.</summary>
    public static float LevelEndZ(int sections) => RoadStart + (sections * SectionLength) + 10f;

    /// <summary>The middle of the sections, where a measured stretch starts.</summary>
    public static float MidZ(int sections) => RoadStart + (sections / 2 * SectionLength);

    /// <summary>The element kinds of a section, by the key <see cref="Json(int, string?)"/> filters on.</summary>
    public static readonly string[] SectionKinds = ["ground", "gateRow", "obstacle", "obstacleRL", "moneyBox", "punchMachine", "trap", "platform", "statKey", "keyArea", "calendar"];

    public static string Json(int sections) => Json(sections, null);

    /// <param name="only">When set, each section holds only elements of that kind.</param>
    public static string Json(int sections, string? only)
    {
        var s = new StringBuilder();
        s.Append("{ \"elements\": [\n");
        Line(s, $"{{ \"kind\": \"road\", \"from\": -10, \"length\": {F(LevelEndZ(sections) + 20f)} }}", only);
        for (int i = 0; i < sections; i++)
        {
            float z = RoadStart + (i * SectionLength);
            Line(s, $"{{ \"kind\": \"ground\", \"x\": 0, \"z\": {F(z + (SectionLength / 2f))}, \"width\": 14, \"length\": {F(SectionLength)} }}", only);
            Line(s, $$"""{ "kind": "gateRow", "z": {{F(z + 5f)}}, "width": 2.5, "gates": [ { "x": -2.6, "type": "Damage", "value": -5 }, { "x": 0, "type": "FireRate", "value": 2, "limit": 1 }, { "x": 2.6, "type": "Range", "value": 3, "lock": 10, "mover": { "target": [0.5, 0, 0], "targetTime": 1 } } ] }""", only);
            Line(s, $$"""{ "kind": "obstacle", "x": -2, "z": {{F(z + 11f)}}, "width": 2, "health": 3, "mover": { "target": [2, 0, 0], "targetTime": 1.5 } }""", only);
            Line(s, $"{{ \"kind\": \"obstacleRL\", \"z\": {F(z + 15f)}, \"saw\": true }}", only);
            Line(s, $"{{ \"kind\": \"moneyBox\", \"x\": 2.2, \"z\": {F(z + 19f)}, \"maxHitCount\": 5 }}", only);
            Line(s, $"{{ \"kind\": \"punchMachine\", \"x\": -2.2, \"z\": {F(z + 19f)} }}", only);
            Line(s, $$"""{ "kind": "trap", "x": 0, "z": {{F(z + 24f)}}, "phases": [ { "mode": "rotate", "vector": [0, 90, 0], "time": 1, "delay": 0.2 }, { "mode": "rotate", "vector": [0, -90, 0], "time": 1 } ] }""", only);
            Line(s, $"{{ \"kind\": \"platform\", \"x\": 0, \"z\": {F(z + 30f)}, \"width\": 3, \"length\": 5, \"type\": \"forward\", \"speedFactor\": 1.5 }}", only);
            Line(s, $"{{ \"kind\": \"statKey\", \"x\": 0.65, \"z\": {F(z + 35f)}, \"type\": \"damage\", \"triple\": true }}", only);
            Line(s, $"{{ \"kind\": \"keyArea\", \"z\": {F(z + 39f)}, \"length\": 3, \"keys\": [\"year\", \"damage\", \"rate x3\", \"range\"] }}", only);
            Line(s, $"{{ \"kind\": \"calendar\", \"x\": {F(i % 2 == 0 ? -2.6f : 2.6f)}, \"z\": {F(z + 46f)} }}", only);
        }

        // One door pair at the end of the sections, so a measured stretch keeps its weapon.
        Line(s, $"{{ \"kind\": \"switchDoor\", \"z\": {F(LevelEndZ(sections) - 5f)}, \"type\": \"Gun\" }}", only);
        s.Append("  { \"kind\": \"levelEnd\", \"z\": ").Append(F(LevelEndZ(sections))).Append(" }\n] }\n");
        return s.ToString();
    }

    /// <summary>A copy of the shipped content whose first level is the generated layout; delete it when done.</summary>
    public static string WriteContent(int sections) => WriteContent(sections, null);

    public static string WriteContent(int sections, string? only)
    {
        string shipped = Path.Combine(AppContext.BaseDirectory, "content");
        var dir = Directory.CreateTempSubdirectory("twinforge-bench-content-");
        foreach (string file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(dir.FullName, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        File.WriteAllText(Path.Combine(dir.FullName, "Levels", "Level_1.json"), Json(sections, only));

        // The dense and stress layouts are past a shipped level's size limits by design.
        LevelBudget.Enforced = false;
        return dir.FullName;
    }

    private static void Line(StringBuilder s, string element, string? only)
    {
        if (only is null || element.Contains("\"kind\": \"" + only + "\"", StringComparison.Ordinal) || element.Contains("\"road\"", StringComparison.Ordinal) || element.Contains("\"switchDoor\"", StringComparison.Ordinal))
        {
            s.Append("  ").Append(element).Append(",\n");
        }
    }

    private static string F(float v) => v.ToString(CultureInfo.InvariantCulture);
}
