/*
 * Builds the elements of levels 1 to 5 one by one in a started game and writes to a text file how
 * many objects each adds, with a total per level.
 */
using Twinforge.Platform.Core;
namespace Twinforge.Game.Tests;
public sealed class ZzProbeTests
{
    [Fact]
    public void Probe()
    {
        var lines = new List<string>();
        var t = TestGame.Boot().Started();
        var config = SceneConfig.Load(TestGame.ContentRoot);
        for (int n = 1; n <= 5; n++)
        {
            var file = LevelFile.Parse($"Levels/Level_{n}", File.ReadAllText(Path.Combine(TestGame.ContentRoot, "Levels", $"Level_{n}.json")));
            int total = 0;
            foreach (var e in file.Elements)
            {
                int before = t.Engine.Objects.Count;
                var root = t.Engine.CreateObject("probe");
                e.Build(root, config);
                // Includes the probe root itself, because the first count is taken before the root
                // is created.
                int made = t.Engine.Objects.Count - before;
                total += made;
                lines.Add($"L{n} {e.Kind} {made}");
            }
            lines.Add($"L{n} total {total} elements {file.Elements.Count}");
        }
        File.WriteAllLines("/tmp/probe/counts.txt", lines);
    }
}
