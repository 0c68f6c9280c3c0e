/*
 * Checks the physics step's contact finding against a plain all-pairs test. Two theories fill an
 * engine with random volumes and bodies, disturb them between frames, and after each frame call
 * AssertMatchesBruteForce; a third follows one volume under a moving parent chain. The Touching
 * sets come from events, so the comparison covers what was reported and not just the geometry. The
 * check must run straight after a frame and before the next disturbance, because the sets describe
 * the last step.
 */
using System.Numerics;
using Twinforge.Platform.Core;
using Twinforge.Platform.Physics;

namespace Twinforge.Platform.Tests.Physics;

public class BroadPhaseTests
{
    /// <summary>Keeps the set of volumes its object touches right now, from enter and leave alone.</summary>
    private sealed class Touching : Component
    {
        /// <summary>
        /// AssertMatchesBruteForce also edits this set: it clears it when the owner is out of play
        /// and drops partners that are.
        /// </summary>
        public readonly HashSet<Collider> Now = [];

        protected internal override void OnTriggerEnter(Collider other) => Assert.True(Now.Add(other), "entered twice");

        protected internal override void OnTriggerLeave(Collider other) => Assert.True(Now.Remove(other), "left without entering");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void SweepFindsExactlyThePairsABruteForceCheckFinds(int seed)
    {
        // The seed fixes the random numbers, so a failing layout comes back on the next run with
        // the same seed.
        var engine = new Engine(new EngineOptions { Seed = seed });
        var random = engine.Random;
        var volumes = new List<Collider>();
        var bodies = new List<Collider>();
        for (int i = 0; i < 300; i++)
        {
            var o = engine.CreateObject("v" + i);
            o.Transform.Position = new Vector3(random.Range(-4f, 4f), random.Range(0f, 2f), random.Range(0f, 120f));
            // Turns of 0, 30, 60 or 90 degrees give world bounds that can differ from the plain
            // Size.
            o.Transform.LocalEulerAngles = new Vector3(0f, random.Range(0, 4) * 30f, 0f);
            // Every fiftieth volume, six in all, is 30 long, so it can overlap things along Z that
            // start well after it does.
            var size = i % 50 == 0 ? new Vector3(8f, 1f, 30f) : new Vector3(random.Range(0.2f, 2f), random.Range(0.2f, 2f), random.Range(0.1f, 1.5f));
            volumes.Add(o.AddComponent(new Collider { Size = size }));
            o.AddComponent<Touching>();
        }

        for (int i = 0; i < 12; i++)
        {
            var o = engine.CreateObject("b" + i);
            o.Transform.Position = new Vector3(random.Range(-4f, 4f), 1f, random.Range(0f, 120f));
            o.AddComponent(new Body { Velocity = new Vector3(random.Range(-2f, 2f), 0f, random.Range(-20f, 40f)) });
            bodies.Add(o.AddComponent(new Collider { Size = new Vector3(1f, 2f, 1f) }));
            o.AddComponent<Touching>();
        }

        // Touching pairs are counted from both sides and again in each frame, so a pair that
        // touches for ten frames adds 20.
        int pairsSeen = 0;
        for (int frame = 0; frame < 90; frame++)
        {
            engine.Frame(1f / 60f);
            pairsSeen += AssertMatchesBruteForce(volumes, bodies);
            // Runs at frames 10, 30, 50 and 70, after the check, so the next step is the first to
            // see the changes. The largest index used is 70 + 200 = 270, within the 300 volumes.
            if (frame % 20 == 10)
            {
                // Teleports, switch-offs and destroys between steps must not confuse the kept order.
                var b = bodies[frame % bodies.Count].Transform;
                b.Position = new Vector3(b.Position.X, 1f, random.Range(0f, 120f));
                volumes[frame].Enabled = false;
                volumes[frame + 100].SceneObject.Destroy();
                volumes[frame + 200].SceneObject.SetActive(false);
            }

            if (frame % 20 == 15)
            {
                // Frame 15 turns volume 10 back on, five frames after it was switched off.
                volumes[frame - 5].Enabled = true;
            }
        }

        Assert.True(pairsSeen > 200, $"only {pairsSeen} contacts: the scene does not test much");
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void FixedVolumesThatRestForLongStretchesAreStillSeenWhenTheyChange(int seed)
    {
        // Most volumes sit still for many steps, then one moves, grows, hides or comes back, or
        // the parent of a whole row moves: each change must reach the next step's sweep.
        var engine = new Engine(new EngineOptions { Seed = seed });
        var random = engine.Random;
        var volumes = new List<Collider>();
        var bodies = new List<Collider>();
        var row = engine.CreateObject("row");
        for (int i = 0; i < 400; i++)
        {
            var o = engine.CreateObject("v" + i);
            // A quarter of the volumes hang under row, so moving row shifts a hundred of them
            // without a call on their own transforms.
            if (i % 4 == 0)
            {
                o.Transform.SetParent(row.Transform, keepWorldPose: false);
            }

            o.Transform.Position = new Vector3(random.Range(-4f, 4f), random.Range(0f, 2f), random.Range(0f, 60f));
            volumes.Add(o.AddComponent(new Collider { Size = new Vector3(random.Range(0.2f, 2f), random.Range(0.5f, 2f), random.Range(0.1f, 1.5f)) }));
            o.AddComponent<Touching>();
        }

        for (int i = 0; i < 8; i++)
        {
            var o = engine.CreateObject("b" + i);
            o.Transform.Position = new Vector3(random.Range(-4f, 4f), 1f, random.Range(0f, 60f));
            // Body 0 is kinematic with no velocity; it stays put until the test itself places it,
            // in case 20.
            var velocity = i == 0 ? Vector3.Zero : new Vector3(random.Range(-1f, 1f), 0f, random.Range(-10f, 10f));
            o.AddComponent(new Body { Velocity = velocity, IsKinematic = i == 0 });
            bodies.Add(o.AddComponent(new Collider { Size = new Vector3(1f, 2f, 1f) }));
            o.AddComponent<Touching>();
        }

        int pairsSeen = 0;
        for (int frame = 0; frame < 240; frame++)
        {
            engine.Frame(1f / 60f);
            pairsSeen += AssertMatchesBruteForce(volumes, bodies);
            var v = volumes[random.Range(0, volumes.Count)];
            // Something changes on seven of every thirty frames, and the frames between let the
            // volumes rest.
            switch (frame % 30)
            {
                case 5:
                    v.Transform.Position = bodies[frame % bodies.Count].Transform.Position;
                    break;
                case 10:
                    // Size here and Center in case 25 alter the bounds while the transform stays
                    // as it was, so watching transforms alone would miss them.
                    v.Size = new Vector3(8f, 3f, 8f);
                    break;
                case 12:
                    row.Transform.Position += new Vector3(0f, 0f, random.Range(-6f, 6f));
                    break;
                case 15:
                    v.SceneObject.SetActive(false);
                    break;
                case 18:
                    volumes[frame % volumes.Count].SceneObject.SetActive(true);
                    v.Enabled = !v.Enabled;
                    break;
                case 20:
                    bodies[0].Transform.Position = v.Transform.Position;
                    break;
                case 25:
                    v.Center = new Vector3(0f, 0f, 3f);
                    break;
            }
        }

        Assert.True(pairsSeen > 100, $"only {pairsSeen} contacts: the scene does not test much");
    }

    /// <summary>
    /// Works out for each live collider which others it should touch, and compares that with its
    /// Touching set. Returns the sum of the expected set sizes, which callers use to prove that the
    /// scene had enough contacts. It tests each pair from both sides, so the cost grows with the
    /// square of the count.
    /// </summary>
    private static int AssertMatchesBruteForce(List<Collider> volumes, List<Collider> bodies)
    {
        var all = new List<Collider>(volumes);
        all.AddRange(bodies);
        // These arrays share the index of all. A collider out of play keeps a default box, which
        // the live checks below keep from being used.
        var live = new bool[all.Count];
        var min = new Vector3[all.Count];
        var max = new Vector3[all.Count];
        for (int i = 0; i < all.Count; i++)
        {
            live[i] = all[i].IsLive;
            (min[i], max[i]) = live[i] ? all[i].Bounds : default;
        }

        int pairs = 0;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!live[i])
            {
                // Out of play: its contacts ended without a word, and coming back starts afresh.
                c.SceneObject.GetComponent<Touching>()?.Now.Clear();
                continue;
            }

            var expected = new HashSet<Collider>();
            for (int j = 0; j < all.Count; j++)
            {
                var other = all[j];
                // At least one of the two must have a body, since two bare volumes report no
                // contact. The comparisons include equality, so boxes that only share a face count
                // as touching.
                if (j != i && live[j] && (c.AttachedBody is not null || other.AttachedBody is not null) &&
                    min[i].X <= max[j].X && max[i].X >= min[j].X && min[i].Y <= max[j].Y && max[i].Y >= min[j].Y && min[i].Z <= max[j].Z && max[i].Z >= min[j].Z)
                {
                    expected.Add(other);
                }
            }

            var seen = c.SceneObject.GetComponent<Touching>()!.Now;
            // A partner that went out of play sent no leave, so it is dropped here; if it stayed,
            // its later return would count as entering twice.
            seen.RemoveWhere(x => !x.IsLive);
            Assert.True(expected.SetEquals(seen), $"{c.Name}: expected {Names(expected)}, told {Names(seen)}");
            pairs += expected.Count;
        }

        return pairs;
    }

    private static string Names(HashSet<Collider> set)
    {
        var names = new List<string>();
        foreach (var c in set)
        {
            names.Add(c.Name);
        }

        // A hash set promises no order; sorting makes the two lists in a failure message
        // comparable.
        names.Sort(StringComparer.Ordinal);
        return string.Join(",", names);
    }

    // A volume deep under a moving root: the root is set again and again between steps, and the
    // volume is switched off or put away while it moves; the step still finds it where it is now.
    [Theory]
    [InlineData("moved twice")]
    [InlineData("moved, its pose read, moved again")]
    [InlineData("moved while switched off")]
    [InlineData("moved while put away")]
    public void AVolumeUnderAMovedRootIsFoundWhereItIsNow(string how)
    {
        var engine = new Engine();
        var body = engine.CreateObject("body");
        body.Transform.Position = new Vector3(0f, 1f, 50f);
        body.AddComponent(new Body());
        body.AddComponent(new Collider());
        var root = engine.CreateObject("root");
        var middle = engine.CreateObject("middle", root.Transform);
        middle.Transform.LocalPosition = new Vector3(0f, 1f, 2f);
        var leaf = engine.CreateObject("leaf", middle.Transform);
        var volume = leaf.AddComponent(new Collider());
        var touching = leaf.AddComponent<Touching>();
        // The first frame runs with the volume at z = 2, far from the body at z = 50, so later
        // steps have an old place to forget.
        engine.Frame(1f / 60f);
        Assert.Empty(touching.Now);

        switch (how)
        {
            case "moved twice":
                root.Transform.Position = new Vector3(0f, 0f, 20f);
                root.Transform.Position = new Vector3(0f, 0f, 48f);
                break;
            case "moved, its pose read, moved again":
                root.Transform.Position = new Vector3(0f, 0f, 20f);
                // Reading the pose here, 20 + 2 = 22, checks that a value worked out after the
                // first move is not kept after the second.
                Assert.Equal(22f, leaf.Transform.Position.Z);
                root.Transform.Position = new Vector3(0f, 0f, 48f);
                break;
            case "moved while switched off":
                volume.Enabled = false;
                root.Transform.Position = new Vector3(0f, 0f, 20f);
                engine.Frame(1f / 60f);
                root.Transform.Position = new Vector3(0f, 0f, 48f);
                engine.Frame(1f / 60f);
                Assert.Empty(touching.Now);
                volume.Enabled = true;
                break;
            default:
                leaf.SetActive(false);
                root.Transform.Position = new Vector3(0f, 0f, 20f);
                engine.Frame(1f / 60f);
                // Both ancestors move while the leaf is inactive: 47.5 + 2.5 again gives 50.
                middle.Transform.LocalPosition = new Vector3(0f, 1f, 2.5f);
                root.Transform.Position = new Vector3(0f, 0f, 47.5f);
                engine.Frame(1f / 60f);
                leaf.SetActive(true);
                break;
        }

        engine.Frame(1f / 60f);
        Assert.Equal(50f, leaf.Transform.Position.Z);
        // The collider's default box is a unit cube around (0, 1, 50), so its lowest corner lies
        // half a unit down on each axis.
        Assert.Equal(new Vector3(-0.5f, 0.5f, 49.5f), volume.Bounds.Min);
        Assert.Contains(body.GetComponent<Collider>()!, touching.Now);
    }
}
