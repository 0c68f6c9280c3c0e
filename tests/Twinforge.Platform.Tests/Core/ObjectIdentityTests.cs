/*
 * Checks what can be relied on when holding on to engine objects: references to destroyed ones
 * test as absent, ids are unique and not handed out again, and the engine's object list stays
 * sorted by id. The tests make, copy, reparent, destroy and reload objects, stepping a frame
 * wherever deferred work has to be carried out. A last test plays the same small seeded game on
 * several threads at once and compares text fingerprints, to show that engines share no state.
 */
using System.Numerics;
using Twinforge.Platform.Content;
using Twinforge.Platform.Core;
using Twinforge.Platform.Physics;
using Twinforge.Platform.Tests.Support;
using Twinforge.Platform.Tweens;

namespace Twinforge.Platform.Tests.Core;

public class ObjectIdentityTests
{
    [Fact]
    public void HeldReferenceToADestroyedComponentTestsAsAbsent()
    {
        var engine = new Engine();
        var obj = engine.CreateObject("gate");
        var probe = obj.AddProbe("gate", []);
        var child = engine.CreateObject("lock", obj.Transform);
        var childProbe = child.AddProbe("lock", []);
        // IsAlive is called on this null reference further down and must answer false instead of
        // throwing.
        Probe? never = null;

        obj.Destroy();
        Assert.True(probe.IsAlive(), "destroy waits for the end of the frame");
        Assert.True(obj.IsDestroying);

        // The frame carries out the destruction asked for above, which takes the child object and
        // its component along with the parent.
        engine.Frame(1f / 60f);
        Assert.False(probe.IsAlive());
        Assert.False(childProbe.IsAlive());
        Assert.False(obj.IsAlive());
        Assert.False(never.IsAlive());
        Assert.Null(obj.GetComponent<Probe>());
        Assert.Null(engine.FindObject("gate"));
        Assert.Null(engine.FindFirstActive<Probe>());
        // Looking things up on a destroyed object or in the engine gives null, but adding a
        // component to it throws.
        Assert.Throws<ObjectDisposedException>(() => obj.AddComponent<Probe>());
    }

    [Fact]
    public void EveryObjectHasAStableIdentityOfItsOwn()
    {
        var engine = new Engine();
        var template = new Template("Coin", o => engine.CreateObject("shine", o.Transform));
        var objects = new List<SceneObject>();
        for (int i = 0; i < 5; i++)
        {
            objects.Add(engine.CreateObject("o" + i));
            objects.Add(engine.Instantiate(template));
        }

        var ids = new HashSet<int>();
        foreach (var o in objects)
        {
            Assert.True(ids.Add(o.Id));
            if (o.Transform.ChildCount > 0)
            {
                // Each copy brings a child with an id of its own, so the set ends up with 15 ids:
                // five plain objects, five copies and five children.
                Assert.True(ids.Add(o.Transform.GetChild(0).SceneObject.Id));
            }
        }

        var first = objects[0];
        int id = first.Id;
        first.Name = "renamed";
        first.SetActive(false);
        first.Transform.SetParent(objects[1].Transform);
        engine.RunFrames(2);
        Assert.Equal(id, first.Id);

        objects[2].Destroy();
        engine.Frame(1f / 60f);
        // A destroyed object's id stays used up. The set still holds it, so handing it out again
        // would fail here.
        Assert.DoesNotContain(engine.CreateObject("later").Id, ids);
    }

    // Readers that walk the scene's objects and resume after the last one they saw rely on this.
    [Fact]
    public void TheScenesObjectsStayInTheOrderOfTheirIdsThroughMakingCopyingDestroyingAndLoading()
    {
        var engine = new Engine();
        var template = new Template("Coin", o => engine.CreateObject("shine", o.Transform));
        engine.Scenes.Register(0, e =>
        {
            e.CreateObject("ground");
            e.Instantiate(template);
        });
        engine.LoadSceneNow(0);
        var keeper = engine.CreateObject("keeper");
        // The mark carries this object through the load in round 2, so the list afterwards mixes
        // an old id with those of the rebuilt scene.
        engine.MarkSurviveSceneLoads(keeper);
        for (int round = 0; round < 4; round++)
        {
            var made = new List<SceneObject>();
            for (int i = 0; i < 6; i++)
            {
                // Odd objects hang under the copy made just before them, and the copies hang under
                // made[0]. Creation order thus differs from the order of a walk down the tree, and
                // only the former may show in the list.
                made.Add(engine.CreateObject("o" + i, i % 2 == 0 ? null : made[^1].Transform));
                made.Add(engine.Instantiate(template, made[0].Transform));
            }

            // Round 0 destroys made[0], the parent of all the copies, together with made[^1]
            // beneath it, so an object is asked to go both directly and through its parent.
            made[round].Destroy();
            made[^1].Destroy();
            engine.Frame(1f / 60f);
            if (round == 2)
            {
                engine.LoadScene(0);
                engine.Frame(1f / 60f);
            }

            var ids = engine.Objects.Select(o => o.Id).ToList();
            // Destroyed objects leave gaps, so the ids need only ascend, not follow on from one
            // another.
            Assert.Equal(ids.Order(), ids);
        }
    }

    [Fact]
    public void TwoEnginesOnParallelThreadsDoNotInterfere()
    {
        // Each engine alone gives a fingerprint; run side by side, each must give the same one.
        string alone1 = RunGame(seed: 1);
        string alone2 = RunGame(seed: 2);
        // If both seeds gave the same text, the comparison at the end could not tell one engine's
        // result from another's.
        Assert.NotEqual(alone1, alone2);

        var results = new string[8];
        // Holds the eight threads back until all have arrived, so that their games overlap instead
        // of running one after another.
        using var start = new Barrier(results.Length);
        var threads = new Thread[results.Length];
        for (int i = 0; i < threads.Length; i++)
        {
            // Each thread needs its own copy of the index, since the lambda would otherwise read
            // the loop variable after it has moved on.
            int k = i;
            threads[i] = new Thread(() =>
            {
                start.SignalAndWait();
                // Even threads play seed 1 and odd ones seed 2, matching the choice between alone1
                // and alone2 below.
                results[k] = RunGame(seed: 1 + (k % 2));
            });
            threads[i].Start();
        }

        foreach (var t in threads)
        {
            t.Join();
        }

        for (int i = 0; i < results.Length; i++)
        {
            Assert.Equal(i % 2 == 0 ? alone1 : alone2, results[i]);
        }
    }

    /// <summary>
    /// Plays three seconds (180 frames of 1/60) using physics, tweens, a delayed call and the
    /// random source, and returns the outcome as text. Equal seeds must give equal strings.
    /// </summary>
    private static string RunGame(int seed)
    {
        var engine = new Engine(new EngineOptions { Seed = seed });
        var journal = new List<string>();
        var runner = engine.CreateObject("runner");
        runner.AddComponent(new Body { Velocity = new Vector3(0f, 0f, 8f) });
        runner.AddComponent<Collider>();
        runner.AddProbe("runner", journal);
        for (int i = 0; i < 20; i++)
        {
            var gate = engine.CreateObject("gate" + i);
            gate.Transform.Position = new Vector3(engine.Random.Range(-0.4f, 0.4f), 0f, 2f + (i * engine.Random.Range(0.5f, 1.5f)));
            gate.AddComponent<Collider>();
            gate.Transform.TweenMoveY(engine.Random.Range(1, 4), 0.5f).Loops(-1, LoopType.Yoyo);
        }

        int calls = 0;
        engine.Tweens.DelayedCall(0.75f, () => calls++);
        runner.Transform.TweenShakeRotation(1f, 10f);

        var fingerprint = new System.Text.StringBuilder();
        for (int f = 0; f < 180; f++)
        {
            engine.Frame(1f / 60f);
            // Checked after each frame on the thread that ran it, so an engine from another thread
            // showing through would fail here.
            Assert.Same(engine, Engine.Current);
            // The round-trip format in the invariant culture keeps the full float value, so even
            // the smallest drift changes the text.
            fingerprint.Append(runner.Transform.Position.Z.ToString("R", System.Globalization.CultureInfo.InvariantCulture)).Append(';');
            fingerprint.Append(runner.Transform.LocalRotation.X.ToString("R", System.Globalization.CultureInfo.InvariantCulture)).Append(';');
        }

        // The extra draw from the random source exposes a generator that was advanced a different
        // number of times, even if positions and journal agree.
        return $"{string.Join(",", journal)}|{calls}|{engine.Random.NextUInt()}|{fingerprint}";
    }
}
