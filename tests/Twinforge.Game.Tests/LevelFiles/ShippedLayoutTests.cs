/*
 * Takes the shipped layouts from TestGame.ShippedLayouts and holds their parsed elements to rules
 * of level design. The first test compares the layouts with one another, the second checks the
 * placement rules inside each one, and the third pools the elements of all layouts to see which
 * variants occur. An edit to a single level can therefore fail the third test, when that level was
 * the only one to use some variant.
 */
using Twinforge.Game.LevelFiles;
using Twinforge.Game.Tests.Support;
using Twinforge.Game.Track;
using Twinforge.Game.Track.Gates;
using Twinforge.Game.Track.Hazards;
using Twinforge.Game.Track.KeyAreas;
using Twinforge.Game.Track.LevelEnd;
using Twinforge.Game.Track.MoneyBoxes;
using Twinforge.Game.Track.Obstacles;
using Twinforge.Game.Track.Platforms;
using Twinforge.Game.Track.StatKeys;
using Twinforge.Game.Track.SwitchDoors;
using Twinforge.Game.Track.Traps;

namespace Twinforge.Game.Tests.LevelFiles;

/// <summary>The shipped layouts: each a run of its own, and between them every element kind and variant.</summary>
public sealed class ShippedLayoutTests
{
    [Fact]
    public void Each_layout_is_150_to_300_long_finishes_with_the_gun_and_has_its_own_mix_and_length()
    {
        var layouts = TestGame.ShippedLayouts();

        // The two distinct counts at the end of this test use the same ten, so a further layout
        // means changing all three numbers.
        Assert.Equal(10, layouts.Count);
        Assert.All(layouts, file =>
        {
            float end = file.Elements.OfType<LevelEndElement>().Single().Z;
            Assert.InRange(end, 150f, 300f);

            // Every run starts with the hammer, and only the gun breaks finish walls: an odd number of doors.
            int doors = file.Elements.OfType<SwitchDoorElement>().Count();
            Assert.True(doors is 1 or 3 or 5, $"{file.File}: {doors} doors");
        });
        // The door counts found must be exactly these three, so at least one layout is needed for
        // each of 1, 3 and 5.
        Assert.Equal([1, 3, 5], layouts.Select(f => f.Elements.OfType<SwitchDoorElement>().Count()).Distinct().Order());
        // A layout's mix is its kinds sorted with repeats kept. Two layouts with equal numbers of
        // each kind give the same string even if their order along the track differs, and then
        // fewer than ten remain.
        Assert.Equal(10, layouts.Select(f => string.Join(",", f.Elements.Select(e => e.Kind).Order(StringComparer.Ordinal))).Distinct().Count());
        Assert.Equal(10, layouts.Select(f => f.Elements.OfType<LevelEndElement>().Single().Z).Distinct().Count());
    }

    [Fact]
    public void No_layout_wastes_a_gate_row_or_coins_or_blocks_the_way_from_its_last_door()
    {
        Assert.All(TestGame.ShippedLayouts(), file =>
        {
            // Max throws on an empty sequence, so a layout without a switch door fails here
            // already.
            float lastDoor = file.Elements.OfType<SwitchDoorElement>().Max(d => d.Z);
            float end = file.Elements.OfType<LevelEndElement>().Single().Z;

            // Behind the last door only the gun is used, so a gate's hammer gain would be lost there.
            Assert.DoesNotContain(file.Elements.OfType<GateRowElement>(), r => r.Z > lastDoor);

            // Sized to what the gun can pay out while it comes within range.
            Assert.All(file.Elements.OfType<MoneyBoxElement>(), b => Assert.InRange(b.MaxHitCount, 1, 6));

            // The middle from the last door to the finish is free, where the developer shortcut lands.
            Assert.DoesNotContain(file.Elements.OfType<HazardElement>(), h => h.Z > lastDoor - 5f && h.Z < end && MathF.Abs(h.X) < 2f);
        });
    }

    [Fact]
    public void Together_the_layouts_use_every_kind_and_variant()
    {
        var all = TestGame.ShippedLayouts().SelectMany(f => f.Elements).ToList();

        // The comparison works both ways: a kind that is registered but placed in no layout fails
        // just as a placed kind missing from the registry would.
        Assert.Equal(ElementKinds.All.Names.Order(StringComparer.Ordinal), all.Select(e => e.Kind).Distinct().Order(StringComparer.Ordinal));
        var rows = all.OfType<GateRowElement>().ToList();
        var gates = rows.SelectMany(r => r.Gates).ToList();
        // Lock and limit are independent options, so the three checks ask for both together, lock
        // alone and limit alone.
        Assert.Contains(gates, g => g.Lock.HasValue && g.Limit.HasValue);
        Assert.Contains(gates, g => g.Lock.HasValue && !g.Limit.HasValue);
        Assert.Contains(gates, g => g.Limit.HasValue && !g.Lock.HasValue);
        Assert.Contains(gates, g => g.Mover is { HasIdleMovement: true });
        Assert.Contains(gates, g => g.Mover is { HasHitMovement: true });
        Assert.Contains(rows, r => r.Gates.Count == 4);
        Assert.Equal(3, gates.Select(g => g.Type).Distinct().Count());
        // A triple key can be an element of its own or sit inside a key area, so both sources are
        // joined before the distinct types are counted.
        var triples = all.OfType<StatKeyElement>().Where(k => k.Triple).Select(k => k.Type)
            .Concat(all.OfType<KeyAreaElement>().SelectMany(a => a.Keys).Where(k => k.Triple).Select(k => k.Type));
        Assert.Equal(4, triples.Distinct().Count());
        Assert.Contains(all.OfType<KeyAreaElement>(), a => a.Length > 7);
        Assert.Equal(4, all.OfType<PlatformElement>().Select(p => p.Type).Distinct().Count());
        Assert.Equal(2, all.OfType<SwitchDoorElement>().Select(d => d.Type).Distinct().Count());
        Assert.Contains(all.OfType<ObstacleElement>(), o => o.Mover is not null);
        Assert.Contains(all.OfType<ObstacleElement>(), o => !o.DestroyOnHit);
        Assert.Contains(all.OfType<TrapElement>().SelectMany(t => t.Phases), p => p.mode == mode.explode);
        // The three flags may come from different elements, since each is searched for separately.
        var rl = all.OfType<ObstacleRLElement>().ToList();
        Assert.True(rl.Any(o => o.Wall) && rl.Any(o => o.Spike) && rl.Any(o => o.Saw));
        Assert.Equal(2, all.OfType<HazardElement>().Select(h => h.Type).Distinct().Count());
        Assert.Contains(all.OfType<HazardElement>(), h => h.Mover is not null);
        // A layout has a single level end, so these two checks need at least two layouts, one with
        // wall armour and one without.
        Assert.Contains(all.OfType<LevelEndElement>(), e => e.WallArmor);
        Assert.Contains(all.OfType<LevelEndElement>(), e => !e.WallArmor);
    }
}
