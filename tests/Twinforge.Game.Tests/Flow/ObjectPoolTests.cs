/*
 * Checks how ObjectPool prewarms copies of its templates, hands them out and takes them back.
 * PoolScene.Make builds a one-scene game around a pool and loads it, so each test starts with its
 * own engine, queue and counters. Every copy carries a Probe that reports its creation and
 * activation to that PoolScene. The tests then drive GetPooledObject and ReturnToPool, and judge
 * the result by IdleCount, the place of the copies in the hierarchy and the log. Delayed returns
 * move on only while the engine runs, so those tests step it with RunSeconds.
 */
using System.Numerics;
using Twinforge.Game.Flow;
using Twinforge.Game.Runtime;
using Twinforge.Game.Tests.Support;
using Twinforge.Platform.Content;
using Twinforge.Platform.Core;
using Twinforge.Platform.Diagnostics;

namespace Twinforge.Game.Tests.Flow;

public class ObjectPoolTests
{
    [Fact]
    public void Prewarm_makes_hidden_copies_named_like_the_template_under_the_holder()
    {
        var p = PoolScene.Make(("Bullet", 3));

        var holder = p.Game.Find("Object Pool")!;
        Assert.Equal(3, holder.Transform.ChildCount);
        for (int i = 0; i < 3; i++)
        {
            var copy = holder.Transform.GetChild(i).SceneObject;
            Assert.Equal("Bullet", copy.Name);
            Assert.False(copy.ActiveSelf);
        }

        // The holder belongs to the scene, so the idle copies under it go when the scene does.
        Assert.False(holder.SurvivesSceneLoads);
        Assert.Equal(3, p.Pool.IdleCount(p.Templates[0]));
    }

    [Fact]
    public void A_copy_runs_its_own_activation_when_first_handed_out_not_at_prewarm()
    {
        var p = PoolScene.Make(("Bullet", 2));
        // Two copies exist by now, yet neither Probe hook has run: a copy made hidden holds back
        // its creation step as well as its activation.
        Assert.Equal(0, p.Creations);
        Assert.Equal(0, p.Activations);

        var copy = p.Pool.GetPooledObject(p.Templates[0], new Vector3(1f, 2f, 3f), Quaternion.Identity, null)!;

        // One, not two: the copy still waiting in the pool stays untouched.
        Assert.Equal(1, p.Creations);
        Assert.Equal(1, p.Activations);
        Assert.True(copy.ActiveInHierarchy);
        // A null parent takes the copy out from under the holder and makes it a root object.
        Assert.Null(copy.Parent);
        Assert.Equal(new Vector3(1f, 2f, 3f), copy.Transform.Position);
    }

    [Fact]
    public void Past_the_prewarm_a_new_copy_is_made_and_all_come_back_once()
    {
        var p = PoolScene.Make(("Bullet", 10));
        var template = p.Templates[0];
        var taken = new List<SceneObject>();
        // Ten copies are prewarmed and eleven are taken, so the turns with i from 0 to 9 empty the
        // queue and i = 10 finds it empty and forces a new copy.
        for (int i = 0; i < 11; i++)
        {
            taken.Add(p.Pool.GetPooledObject(template, Vector3.Zero, Quaternion.Identity, null)!);
        }

        // Eleven distinct objects prove that no copy is handed out twice while it is still out.
        Assert.Equal(11, taken.Distinct().Count());
        Assert.Equal("Bullet", taken[10].Name);
        Assert.Equal(0, p.Pool.IdleCount(template));

        foreach (var copy in taken)
        {
            p.Pool.ReturnToPool(copy, 0f);
        }

        // The extra copy joins the queue like the others, so the pool has grown from 10 to 11 and
        // stays that size.
        Assert.Equal(11, p.Pool.IdleCount(template));
        Assert.Equal(11, p.Game.Find("Object Pool")!.Transform.ChildCount);
    }

    [Fact]
    public void The_idle_list_is_a_queue_and_a_reused_copy_takes_the_new_pose()
    {
        var p = PoolScene.Make(("Bullet", 2));
        var template = p.Templates[0];
        var first = p.Pool.GetPooledObject(template, Vector3.Zero, Quaternion.Identity, null)!;
        // With copies A and B queued, first is A. Its return puts it behind B, so second is B and
        // third is A again. A stack would give A back as second.
        p.Pool.ReturnToPool(first, 0f);

        var second = p.Pool.GetPooledObject(template, Vector3.Zero, Quaternion.Identity, null)!;
        var rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f);
        var third = p.Pool.GetPooledObject(template, new Vector3(4f, 5f, 6f), rotation, null)!;

        Assert.NotSame(first, second);
        Assert.Same(first, third);
        Assert.True(third.ActiveSelf);
        Assert.Equal(new Vector3(4f, 5f, 6f), third.Transform.Position);
        // The dot product of two equal unit quaternions is 1, so a limit just below it allows for
        // rounding.
        Assert.True(Quaternion.Dot(rotation, third.Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void The_parent_form_puts_the_copy_at_the_parent_origin_and_keeps_its_rotation()
    {
        var p = PoolScene.Make(("Bullet", 1));
        var parent = p.Game.Engine.CreateObject("Muzzle");
        // The parent stands away from the origin, so a zero local position and the world position
        // (0, 1, 9) can be told apart.
        parent.Transform.Position = new Vector3(0f, 1f, 9f);

        var copy = p.Pool.GetPooledObject(p.Templates[0], parent.Transform)!;

        Assert.Same(parent, copy.Parent);
        Assert.Equal(Vector3.Zero, copy.Transform.LocalPosition);
        Assert.Equal(new Vector3(0f, 1f, 9f), copy.Transform.Position);
    }

    [Fact]
    public void A_delayed_return_waits_in_game_time_and_holds_while_time_is_stopped()
    {
        var p = PoolScene.Make(("Bullet", 1));
        var engine = p.Game.Engine;
        var copy = p.Pool.GetPooledObject(p.Templates[0], new Vector3(3f, 0f, 7f), Quaternion.Identity, null)!;

        p.Pool.ReturnToPool(copy, 2f);
        // One of the two seconds passes here. The 5 s run at time scale 0 adds nothing, 0.9 s more
        // makes 1.9 and the copy is still out, and the last 0.15 s makes 2.05 and brings it back.
        engine.RunSeconds(1f);
        engine.Clock.TimeScale = 0f;
        engine.RunSeconds(5f);
        Assert.True(copy.ActiveSelf);

        engine.Clock.TimeScale = 1f;
        engine.RunSeconds(0.9f);
        Assert.True(copy.ActiveSelf);
        // A copy waiting for its return is not idle yet, so no other caller can be given it.
        Assert.Equal(0, p.Pool.IdleCount(p.Templates[0]));

        engine.RunSeconds(0.15f);
        Assert.False(copy.ActiveSelf);
        // The return resets the pose, here from (3, 0, 7), and moves the copy back under the
        // holder.
        Assert.Equal(Vector3.Zero, copy.Transform.Position);
        Assert.Equal(Quaternion.Identity, copy.Transform.Rotation);
        Assert.Equal("Object Pool", copy.Parent!.Name);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_return_without_a_delay_hides_the_copy_at_once_and_keeps_its_scale(float delay)
    {
        var p = PoolScene.Make(("Bullet", 1));
        var copy = p.Pool.GetPooledObject(p.Templates[0], new Vector3(3f, 0f, 7f), Quaternion.Identity, null)!;
        // A scale other than 1 shows that a return clears the position but leaves the scale as the
        // user set it.
        copy.Transform.LocalScale = new Vector3(1.5f);

        p.Pool.ReturnToPool(copy, delay);

        Assert.False(copy.ActiveSelf);
        Assert.Equal(Vector3.Zero, copy.Transform.Position);
        Assert.Equal(new Vector3(1.5f), copy.Transform.LocalScale);
    }

    [Fact]
    public void Returning_an_idle_copy_again_is_ignored()
    {
        var p = PoolScene.Make(("Bullet", 2));
        var template = p.Templates[0];
        var copy = p.Pool.GetPooledObject(template, Vector3.Zero, Quaternion.Identity, null)!;

        p.Pool.ReturnToPool(copy, 0f);
        p.Pool.ReturnToPool(copy, 0f);
        // The delayed form is tried on an idle copy too, and the 1 s run that follows goes past
        // its 0.5 s, so a return accepted by mistake would show.
        p.Pool.ReturnToPool(copy, 0.5f);
        p.Game.Engine.RunSeconds(1f);

        // One of the two copies went out and came back, which makes 2. Each repeat that was
        // accepted would queue the same object again and push the count above 2, and two callers
        // could then hold one object.
        Assert.Equal(2, p.Pool.IdleCount(template));
        var a = p.Pool.GetPooledObject(template, Vector3.Zero, Quaternion.Identity, null);
        var b = p.Pool.GetPooledObject(template, Vector3.Zero, Quaternion.Identity, null);
        Assert.NotSame(a, b);
    }

    [Fact]
    public void An_unlisted_template_gets_a_clear_error_and_nothing()
    {
        var p = PoolScene.Make(("Bullet", 1));
        var stranger = new Template("Stranger", _ => { });
        // Counted before the requests, to show that a refused one creates no object.
        int objects = p.Game.Engine.Objects.Count;

        Assert.Null(p.Pool.GetPooledObject(stranger, Vector3.Zero, Quaternion.Identity, null));
        Assert.Null(p.Pool.GetPooledObject(stranger, p.Pool.Transform));

        // Both forms of GetPooledObject refuse with the same message, so two calls leave two
        // errors.
        Assert.Equal(2, p.Game.LoggedCount(LogLevel.Error, "Object Pool: the template 'Stranger' is not listed in objectsToPool; nothing is handed out."));
        Assert.Equal(objects, p.Game.Engine.Objects.Count);
    }

    [Fact]
    public void A_foreign_object_is_refused_even_under_a_listed_name()
    {
        var p = PoolScene.Make(("Bullet", 1));
        // This object shares the listed name but did not come from the pool, so a check by name
        // alone would wrongly take it in.
        var foreign = p.Game.Engine.CreateObject("Bullet");
        var other = p.Game.Engine.CreateObject("Rock");

        p.Pool.ReturnToPool(foreign, 0f);
        p.Pool.ReturnToPool(other, 0f);

        // A refused object keeps its active state and its place as a root.
        Assert.True(foreign.ActiveSelf);
        Assert.Null(foreign.Parent);
        Assert.True(p.Game.Logged(LogLevel.Error, "Object Pool: 'Rock' was not made by this pool; it is left as it is."));
        Assert.Equal(1, p.Pool.IdleCount(p.Templates[0]));
    }

    [Fact]
    public void A_returned_copy_goes_to_the_first_template_of_its_name()
    {
        // Two separate templates share one name, each with one prewarmed copy.
        var p = PoolScene.Make(("Spark", 1), ("Spark", 1));
        var copy = p.Pool.GetPooledObject(p.Templates[1], Vector3.Zero, Quaternion.Identity, null)!;

        p.Pool.ReturnToPool(copy, 0f);

        // The return finds its queue by name and the first listing wins, so the first template
        // goes from 1 to 2 and the second, which supplied the copy, stays at 0.
        Assert.Equal(2, p.Pool.IdleCount(p.Templates[0]));
        Assert.Equal(0, p.Pool.IdleCount(p.Templates[1]));
    }

    [Fact]
    public void A_scene_load_drops_pending_returns_with_the_copies()
    {
        var p = PoolScene.Make(("Bullet", 1));
        var engine = p.Game.Engine;
        var copy = p.Pool.GetPooledObject(p.Templates[0], Vector3.Zero, Quaternion.Identity, null)!;
        p.Pool.ReturnToPool(copy, 1f);

        engine.LoadScene(0);
        // Two seconds pass the 1 s delay, so a return that outlived the load would come due here
        // on a destroyed copy.
        engine.RunSeconds(2f);

        Assert.True(copy.IsDestroyed);
        Assert.Equal(0, engine.Timers.Count);
        Assert.DoesNotContain(p.Game.Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Holds one test's game, pool and counters. Templates keeps the order of the entries given to
    /// Make, so Templates[i] is the key for entry i even when names repeat.
    /// </summary>
    private sealed class PoolScene
    {
        private PoolScene(TestGame game) => Game = game;

        public TestGame Game { get; }

        public ObjectPool Pool { get; private set; } = null!;

        public List<Template> Templates { get; } = [];

        public int Creations { get; set; }

        public int Activations { get; set; }

        public static PoolScene Make(params (string Name, int Size)[] entries)
        {
            var scene = new PoolScene(TestGame.Bare());
            foreach (var (name, _) in entries)
            {
                // The callback runs for each copy built, so each gets its own Probe while all of
                // them add to the same two counters.
                scene.Templates.Add(new Template(name, root => root.AddComponent(new Probe(scene))));
            }

            var listed = new List<ObjectPool.PooledObject>();
            for (int i = 0; i < entries.Length; i++)
            {
                listed.Add(new ObjectPool.PooledObject { prefab = scene.Templates[i], poolSize = entries[i].Size });
            }

            var engine = scene.Game.Engine;
            // The list is set in the initializer, before AddComponent, so the pool already has its
            // entries when its creation step runs.
            engine.Scenes.Register(0, e => e.CreateObject("Pool").AddComponent(new ObjectPool { objectsToPool = listed }));
            engine.LoadSceneNow(0);
            // Read after the load, when the pool exists. A later load replaces the pool in the
            // scene but not this reference.
            scene.Pool = Singleton<ObjectPool>.Instance;
            return scene;
        }
    }

    /// <summary>
    /// Counts the lifecycle calls of one copy. The totals are kept in the scene, so they add up
    /// over all copies.
    /// </summary>
    private sealed class Probe(PoolScene scene) : Component
    {
        protected override void OnCreate() => scene.Creations++;

        protected override void OnEnabled() => scene.Activations++;
    }
}
