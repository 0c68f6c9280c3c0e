using Twinforge.Game.LevelFiles;
using Twinforge.Game.Tests.Support;
using Twinforge.Game.Track;
using Twinforge.Game.Track.Gates;
using Twinforge.Game.Track.KeyAreas;
using Twinforge.Game.Track.LevelEnd;
using Twinforge.Game.Track.Obstacles;
using Twinforge.Game.Track.Platforms;
using Twinforge.Game.Track.StatKeys;
using Twinforge.Game.Track.SwitchDoors;

namespace Twinforge.Game.Tests.LevelFiles;

/// <summary>The five shipped layouts between them use every element kind and variant.</summary>
public sealed class ShippedLayoutTests
{
    private static List<LevelFile> Layouts() =>
        [.. Enumerable.Range(1, 5).Select(n => ElementKinds.Parse($"Levels/Level_{n}", File.ReadAllText(Path.Combine(TestGame.ContentRoot, "Levels", $"Level_{n}.json"))))];

    [Fact]
    public void Each_layout_is_150_to_300_long_with_two_switch_doors_or_more_and_a_different_mix()
    {
        var layouts = Layouts();

        Assert.All(layouts, file =>
        {
            float end = file.Elements.OfType<LevelEndElement>().Single().Z;
            Assert.InRange(end, 150f, 300f);
            Assert.True(file.Elements.OfType<SwitchDoorElement>().Count() >= 2, file.File);
        });
        var mixes = layouts.Select(f => string.Join(",", f.Elements.Select(e => e.Kind).Distinct().Order(StringComparer.Ordinal))).ToList();
        Assert.Equal(5, mixes.Count);
        Assert.True(layouts.Select(f => f.Elements.OfType<LevelEndElement>().Single().Z).Distinct().Count() == 5, "the layouts differ in length");
    }

    [Fact]
    public void Together_the_layouts_use_every_kind_and_variant()
    {
        var all = Layouts().SelectMany(f => f.Elements).ToList();

        Assert.Equal(ElementKinds.All.Names.Order(StringComparer.Ordinal), all.Select(e => e.Kind).Distinct().Order(StringComparer.Ordinal));
        var gates = all.OfType<GateRowElement>().SelectMany(r => r.Gates).ToList();
        Assert.Contains(gates, g => g.Lock.HasValue);
        Assert.Contains(gates, g => g.Limit.HasValue);
        Assert.Contains(gates, g => g.Mover is not null);
        Assert.Equal(3, gates.Select(g => g.Type).Distinct().Count());
        var triples = all.OfType<StatKeyElement>().Where(k => k.Triple).Select(k => k.Type)
            .Concat(all.OfType<KeyAreaElement>().SelectMany(a => a.Keys).Where(k => k.Triple).Select(k => k.Type));
        Assert.Equal(4, triples.Distinct().Count());
        Assert.Equal(4, all.OfType<PlatformElement>().Select(p => p.Type).Distinct().Count());
        Assert.Equal(2, all.OfType<SwitchDoorElement>().Select(d => d.Type).Distinct().Count());
        Assert.Contains(all.OfType<ObstacleElement>(), o => o.Mover is not null);
        var rl = all.OfType<ObstacleRLElement>().ToList();
        Assert.True(rl.Any(o => o.Wall) && rl.Any(o => o.Spike) && rl.Any(o => o.Saw));
        Assert.Contains(all.OfType<LevelEndElement>(), e => e.WallArmor);
        Assert.Contains(all.OfType<LevelEndElement>(), e => !e.WallArmor);
    }
}
