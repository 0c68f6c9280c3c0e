/*
 * Two headless runs on a hand-written level: one plays to a win and then checks the outcome, the
 * other measures allocation while elements move. Each writes its JSON over Level_1 in a content
 * copy, boots the game on that copy and starts the run with a click, so the level and the stored
 * settings must be in place before the boot. After that the engine advances only when a test asks
 * it to, and the checks read positions, the settings store and the level events. Both leave the
 * character unsteered, so an element's x decides whether the run meets it.
 */
using System.Numerics;
using Twinforge.Game.Flow;
using Twinforge.Game.Progression;
using Twinforge.Game.Runtime;
using Twinforge.Game.Tests.Support;
using Twinforge.Game.Track.FinishWalls;
using Twinforge.Game.Track.Gates;
using Twinforge.Game.Track.Ground;
using Twinforge.Game.Track.MoneyBoxes;
using Twinforge.Game.Track.Obstacles;
using Twinforge.Game.Track.Platforms;
using Twinforge.Game.Track.PunchMachines;
using Twinforge.Game.Track.SwitchDoors;
using Twinforge.Game.Track.Traps;
using Twinforge.Platform.Core;
using Twinforge.Platform.Physics;

namespace Twinforge.Game.Tests.Track;

/// <summary>A whole run, headless, on a level that places every track element kind.</summary>
public sealed class EveryKindRunTests
{
    /// <summary>
    /// The road starts at -10 and is 170 long, so it ends at 160, exactly where the level end and
    /// the wide ground begin; change one and the others must follow. The entries at x 0 lie in the
    /// path of an unsteered run.
    /// </summary>
    private const string Level = """
        { "elements": [
            { "kind": "road", "from": -10, "length": 170 },
            { "kind": "levelEnd", "z": 160, "wallArmor": true },
            { "kind": "ground", "z": 160, "length": 200, "width": 40 },
            { "kind": "gateRow", "z": 15, "width": 3, "gates": [
                { "x": 0, "type": "Damage", "value": 6 },
                { "x": 3, "type": "Range", "value": -4, "limit": 0.5 } ] },
            { "kind": "punchMachine", "x": 3, "z": 25 },
            { "kind": "obstacle", "x": -3, "z": 32 },
            { "kind": "switchDoor", "z": 40, "type": "Gun" },
            { "kind": "gateRow", "z": 55, "width": 3, "gates": [
                { "x": 0, "type": "FireRate", "value": 2, "lock": 3,
                  "mover": { "movementDir": [0, 0, 4], "movementSpeedZ": 4 } } ] },
            { "kind": "moneyBox", "x": -2.5, "z": 70 },
            { "kind": "trap", "x": 2.4, "z": 85, "phases": [ { "mode": "rotate", "vector": [0, 90, 0], "time": 1, "delay": 0.5 } ] },
            { "kind": "platform", "x": 0, "z": 100, "length": 6, "type": "forward", "speedFactor": 1.5 },
            { "kind": "obstacleRL", "z": 120, "spike": true }
        ] }
        """;

    /// <summary>
    /// The run must end part-way up the finish road: at least one wall shot down and a later one
    /// still standing. Damage, rate, gate values and armour together decide that, so changing one
    /// of them can move the outcome out of that range.
    /// </summary>
    [Fact]
    public void The_character_crosses_every_kind_reaches_the_finish_road_and_a_standing_wall_ends_the_run_once()
    {
        using var content = TempContent.CopyOfShipped();
        content.Write("Levels/Level_1.json", Level);
        // The callback puts the base values in the store before Started runs, so the whole attempt
        // is played with damage 3 and rate 4.
        var t = TestGame.Boot(s =>
        {
            s.SetFloat("BaseDamage", 3f);
            s.SetFloat("BaseRate", 4f);
        }, contentRoot: content.Root).Started();
        t.Input.Click(new Vector2(540f, 960f));
        var player = t.Game.player!;
        var levelEnd = t.Game.levelEnd!;
        float endZ = levelEnd.Transform.Position.Z;

        int frames = 0;
        // A kinematic body is the sign that the character has been stopped. The cap of 60 * 90 =
        // 5400 frames turns a run that never stops into a failed assertion instead of an endless
        // loop.
        while (!player.playerRb!.IsKinematic && frames++ < 60 * 90)
        {
            t.Engine.RunFrames(1);
        }

        Assert.True(player.playerRb.IsKinematic, "a wall stops the character");
        float z = player.Transform.Position.Z;
        // By default the entrance piece is centred 5 past the level end and the first wall piece
        // 15 past it, so a stop beyond 10 lies past the entrance.
        Assert.True(z > endZ + 10f, $"the character stopped at {z}, before the finish road's walls (level end at {endZ})");

        var walls = new List<FinWall>();
        // Broken walls are switched off, so they are found only because inactive objects are
        // included.
        levelEnd.SceneObject.GetComponentsInChildren(walls, includeInactive: true);
        // Three conditions pick out the wall that was run into: a broken wall is inactive or has
        // no health left, and an untouched one still has its collider enabled. Exactly one match
        // shows that a single wall ended the run.
        var struck = Assert.Single(walls, w => w.SceneObject.ActiveSelf && !w.GetComponent<Collider>()!.Enabled && w.WallHealth > 0f);
        // Stopped by the volume in front of the wall, so its gun, not its body, meets the face.
        Assert.InRange(struck.Transform.Position.Z - z, FinWallTemplate.FrontReach, FinWallTemplate.FrontReach + 1f);
        Assert.Contains(walls, w => !w.SceneObject.ActiveSelf);
        // The stored distance is counted from the level end, not from the start of the level.
        Assert.Equal(z - endZ, t.Store.GetFloat("HighScoreZ"), 3);
        Assert.False(player.canShoot);

        // The win follows the stop with a delay of about a second and a half, so four seconds
        // leave time for it and for a wrongly repeated completion event to show up in the list.
        t.Engine.RunSeconds(4f);
        Assert.Equal(GameManager.STATE.Win, t.Game.state);
        Assert.Equal(["started 1", "completed 1"], t.LevelEvents);
        Assert.Equal(1, t.Store.GetInt("EndCounter", 1));
        Assert.True(levelEnd.HighScoreFlag!.ActiveSelf);

        // Every kind was there and the ones in the lane did their part.
        var root = t.Find("Level_1(Clone)")!;
        // Three gates are the two of the first row plus the locked one. Obstacles has a lower
        // bound instead of an exact count, although the level lists one plain obstacle, so don't
        // tighten it from the JSON alone.
        Assert.True(Count<GateBehaviour>(root) == 3 && Count<Obstacles>(root) >= 2 && Count<MoneyBox>(root) == 1 && Count<PunchMachine>(root) == 1);
        Assert.True(Count<Traps>(root) == 1 && Count<Platforms>(root) == 1 && Count<SwitchDoor>(root) == 1 && Count<GroundTextureAdjuster>(root) == 1 && Count<ObstacleRL>(root) == 1);
        Assert.True(Singleton<PlayerStatManager>.Instance.GateHammerDamageValue > 0f, "the first gate gave its number");
    }

    /// <summary>
    /// The elements stand at x 3 where they take an x, so the unsteered run passes them while they
    /// keep moving, and the 400-long road leaves it far from the level end during the measurement.
    /// </summary>
    [Fact]
    public void Moving_and_scrolling_elements_and_a_following_flag_allocate_nothing_per_frame()
    {
        using var content = TempContent.CopyOfShipped();
        content.Write("Levels/Level_1.json", """
            { "elements": [
                { "kind": "road", "from": -10, "length": 400 },
                { "kind": "levelEnd", "z": 390 },
                { "kind": "gateRow", "z": 60, "width": 3, "gates": [ { "x": 3, "value": 1, "mover": { "target": [-1, 0, 0], "targetTime": 1 } } ] },
                { "kind": "platform", "x": 3, "z": 20, "type": "left" },
                { "kind": "trap", "x": 3, "z": 30, "phases": [ { "mode": "rotate", "vector": [0, 90, 0], "time": 0.2, "delay": 0.1 }, { "mode": "move", "vector": [0, 0, 1], "time": 0.2 } ] },
                { "kind": "obstacleRL", "z": 300, "saw": true },
                { "kind": "punchMachine", "x": 3, "z": 200 },
                { "kind": "moneyBox", "x": 3, "z": 250 }
            ] }
            """);
        // Counted from the level end at 390, a distance of -400 marks 390 - 400 = -10, behind the
        // character, which is the case where the flag follows instead of standing still.
        var t = TestGame.Boot(s => s.SetFloat("HighScoreZ", -400f), contentRoot: content.Root).Started();
        t.Input.Click(new Vector2(540f, 960f));
        // Three seconds let start steps and the flag's rise finish, so their one-time allocations
        // stay out of the measured frames.
        t.Engine.RunSeconds(3f);

        long allocated = Allocations.OfFrames(t.Engine, 60);

        // These two checks show that the flag was up and following; without them, zero bytes could
        // simply mean that nothing was moving.
        Assert.True(t.Game.levelEnd!.HighScoreFlag!.ActiveSelf);
        Assert.Equal(t.Game.player!.Transform.Position.Z, t.Game.levelEnd.HighScoreFlag.Transform.Position.Z, 2);
        Assert.Equal(0L, allocated);
    }

    /// <summary>
    /// Counts inactive objects too, because elements may have been switched off by the time the run
    /// is over.
    /// </summary>
    private static int Count<T>(SceneObject root)
        where T : class
    {
        var list = new List<T>();
        root.GetComponentsInChildren(list, includeInactive: true);
        return list.Count;
    }
}
