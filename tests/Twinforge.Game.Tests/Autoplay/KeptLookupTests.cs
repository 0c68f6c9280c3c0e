/*
 * Compares what the bot's rules and target list hold on to with what a search from scratch finds.
 * Gates and components are tested on bare engines: something is looked up and kept, the scene is
 * changed, and the kept answer must then agree with a fresh one. Hazards differ, as their kept
 * record is meant to widen with the movement seen. The last test checks the bot's whole candidate
 * list, destroying and creating objects in a running level and comparing the list with a new pass
 * over the engine's objects.
 */
using Twinforge.Game.Autoplay;
using Twinforge.Game.Flow;
using Twinforge.Game.Track.MoneyBoxes;
using Twinforge.Game.Tests.Support;
using Twinforge.Platform.Core;
using Twinforge.Platform.Physics;

namespace Twinforge.Game.Tests.Autoplay;

/// <summary>
/// The bot keeps what it once looked up of a target (its rule, its parts, its padlock) instead of
/// looking again every frame; whatever happens to the scene, what it keeps must be what the lookup
/// would find now.
/// </summary>
public sealed class KeptLookupTests
{
    private static readonly BotView Ahead = new(GunMode: false, PlayerX: 0f, PlayerZ: 0f, Distance: 5f);

    // A gate as the rule reads it: a padlock canvas, hidden, deep below the gate after an empty
    // holder, and a shown one nearby outside the gate.
    private sealed class Gate
    {
        /// <summary>
        /// Builds the tree the changes rely on: Root holds Holder then Model, and Model holds the
        /// value label then the hidden Padlock. Anything placed under Holder is therefore met
        /// before the padlock, anything added to Model after it. Spare starts outside the gate and
        /// is not hidden.
        /// </summary>
        public Gate()
        {
            Root = Engine.CreateObject(GateRule.GateName);
            Holder = Engine.CreateObject("GateHolder", Root.Transform);
            Model = Engine.CreateObject("GateModel", Root.Transform);
            Engine.CreateObject(GateRule.ValueLabelName, Model.Transform);
            Padlock = Engine.CreateObject(GateRule.LockCanvasName, Model.Transform);
            Padlock.SetActive(false);
            Spare = Engine.CreateObject(GateRule.LockCanvasName);
        }

        public Engine Engine { get; } = new();

        public SceneObject Root { get; }

        public SceneObject Holder { get; }

        public SceneObject Model { get; }

        public SceneObject Padlock { get; }

        public SceneObject Spare { get; }
    }

    /// <summary>
    /// Each change is named by what happens to the padlock, and the names are the keys the theory's
    /// cases use. A case expects -1 when the first canvas found under the gate is then a shown one,
    /// and 0 when it is hidden or there is none.
    /// </summary>
    private static readonly Dictionary<string, Action<Gate>> GateChanges = new()
    {
        ["its padlock shown"] = g => g.Padlock.SetActive(true),
        ["a shown padlock moved in before it"] = g => g.Spare.Transform.SetParent(g.Holder.Transform),
        ["a shown padlock made before it"] = g => g.Engine.CreateObject(GateRule.LockCanvasName, g.Holder.Transform),
        ["an object before it renamed as a padlock"] = g => g.Holder.Name = GateRule.LockCanvasName,
        ["it put behind a shown padlock"] = g =>
        {
            g.Spare.Transform.SetParent(g.Model.Transform);
            // Spare was added after the padlock; moving the padlock to the end makes Spare the
            // first canvas found.
            g.Padlock.Transform.SetAsLastSibling();
        },
        ["it renamed, a shown padlock after it"] = g =>
        {
            g.Spare.Transform.SetParent(g.Model.Transform);
            g.Padlock.Name = "Spent";
        },
        ["it destroyed, a shown padlock after it"] = g =>
        {
            g.Spare.Transform.SetParent(g.Model.Transform);
            g.Padlock.Destroy();
            g.Engine.Frame(1f / 60f);
        },
        ["a shown padlock moved in after it"] = g => g.Spare.Transform.SetParent(g.Model.Transform),
        ["it moved out, shown"] = g =>
        {
            g.Padlock.Transform.SetParent(null);
            g.Padlock.SetActive(true);
        },
    };

    [Theory]
    [InlineData("its padlock shown", -1f)]
    [InlineData("a shown padlock moved in before it", -1f)]
    [InlineData("a shown padlock made before it", -1f)]
    [InlineData("an object before it renamed as a padlock", -1f)]
    [InlineData("it put behind a shown padlock", -1f)]
    [InlineData("it renamed, a shown padlock after it", -1f)]
    [InlineData("it destroyed, a shown padlock after it", -1f)]
    [InlineData("a shown padlock moved in after it", 0f)]
    [InlineData("it moved out, shown", 0f)]
    public void A_gate_weighed_with_its_kept_padlock_is_weighed_as_by_a_fresh_search(string change, float expected)
    {
        var gate = new Gate();
        var rule = new GateRule();
        var found = new Found { Part = rule.PartOf(gate.Root) };
        // The hidden padlock gives 0 here, and this call takes the record by reference, so that
        // the change below meets something already kept.
        Assert.Equal(0f, rule.Value(gate.Root, ref found, Ahead));

        GateChanges[change](gate);

        // The search without the record runs first and cannot refresh it, so the second call has
        // to notice the change by itself.
        Assert.Equal(expected, rule.Value(gate.Root, Ahead));
        Assert.Equal(expected, rule.Value(gate.Root, ref found, Ahead));
    }

    [Theory]
    [InlineData("none kept, none there", false, 0, false)]
    [InlineData("none kept, one added since", false, 1, false)]
    [InlineData("the first kept, another added since", true, 1, false)]
    [InlineData("kept, then its object destroyed", true, 0, true)]
    public void A_kept_component_is_what_a_lookup_finds_now(string situation, bool keepFirst, int addedSince, bool destroy)
    {
        var engine = new Engine();
        var obj = engine.CreateObject(situation);
        var kept = keepFirst ? obj.AddComponent(new Collider()) : null;
        for (int i = 0; i < addedSince; i++)
        {
            obj.AddComponent(new Collider());
        }

        if (destroy)
        {
            obj.Destroy();
            engine.Frame(1f / 60f);
        }

        Assert.Same(obj.GetComponent<Collider>(), TargetRule.Current(kept, obj));
    }

    /// <summary>
    /// Expected sweeps are the widest spread of x seen so far: after 0, 2 and -1 it is 2 - (-1) =
    /// 3, and a later 1 lies inside it and adds nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 2f, -1f, 1f }, new[] { 0f, 2f, 3f, 3f })]
    [InlineData(new[] { 1.5f, 1.5f, 1f }, new[] { 0f, 0f, 0.5f })]
    public void A_hazard_kept_with_its_target_is_given_room_over_all_it_has_been_seen_to_sweep(float[] xs, float[] sweeps)
    {
        var engine = new Engine();
        var saw = engine.CreateObject("saw");
        var box = saw.AddComponent(new Collider());
        var rule = new HazardRule();
        var found = default(Found);
        for (int i = 0; i < xs.Length; i++)
        {
            saw.Transform.Position = new System.Numerics.Vector3(xs[i], 0f, 10f);
            float kept = rule.HalfWidth(saw, box, ref found);
            // Taking away the half-width measured without a record leaves just the extra room
            // given for the sweep.
            Assert.Equal(sweeps[i], kept - rule.HalfWidth(saw), 5);
        }
    }

    [Fact]
    public void Objects_made_after_others_were_destroyed_are_still_met_once_each_in_the_scenes_order()
    {
        var t = TestGame.Boot();
        var rules = TargetRules.For(worstGates: false);
        var bot = new AutoplayBot(t.Engine, rules);
        t.Engine.InputSource = bot;
        for (int f = 0; f < 60 * 20 && t.Game.state != GameManager.STATE.Hammer; f++)
        {
            t.Engine.RunFrames(1);
        }

        Assert.Equal(GameManager.STATE.Hammer, t.Game.state);
        var made = new List<SceneObject>();
        for (int round = 0; round < 6; round++)
        {
            // Some of the level's own targets and some of the ones made before go; new ones come.
            var existing = bot.Candidates().Where(c => !c.Obj.IsDestroyed).ToList();
            // The start moves with the round and the step is seven, so the destroyed ones are
            // spread over the list and differ in position each time.
            for (int i = round; i < existing.Count; i += 7)
            {
                existing[i].Obj.Destroy();
            }

            for (int i = 0; i < 5; i++)
            {
                var coin = t.Engine.CreateObject("coin");
                coin.Tag = MoneyBoxElement.MoneyTag;
                made.Add(coin);
            }

            // Objects the game itself creates during the coming frames get higher ids and are left
            // out of both lists, since the last scan may not have met them.
            int lastMade = made[^1].Id;

            // Two scans at least, one of them after the destroyed objects have left the scene.
            t.Engine.RunFrames(31);

            var expected = t.Engine.Objects
                .Where(o => !o.IsDestroyed && o.Id <= lastMade)
                .Select(o => (o, rules.FirstOrDefault(r => r.Matches(o))))
                .Where(c => c.Item2 is not null)
                .ToList();
            var seen = bot.Candidates().Where(c => !c.Obj.IsDestroyed && c.Obj.Id <= lastMade).ToList();
            // Zip stops at the shorter list, so the counts must be compared first or missing
            // targets would go unnoticed.
            Assert.Equal(expected.Count, seen.Count);
            Assert.All(expected.Zip(seen), p =>
            {
                Assert.Same(p.First.o, p.Second.Obj);
                Assert.Same(p.First.Item2, p.Second.Rule);
            });
        }

        Assert.All(made.Where(coin => !coin.IsDestroyed), coin => Assert.Contains(bot.Candidates(), c => ReferenceEquals(c.Obj, coin)));
    }
}
