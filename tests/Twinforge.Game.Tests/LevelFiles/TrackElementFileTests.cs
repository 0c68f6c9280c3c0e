/*
 * Sends element text through ElementKinds.Parse and checks the values it yields or the wording of
 * its refusal. EveryKind is a whole sample file that one test reads back, while Broken holds lone
 * elements that a theory wraps into a file with one valid partner. Further tests cover the kinds
 * placed by the shipped layouts, the rows whose moving gates stay clear of one another, and the
 * number of lane marks for a road length. Limits and messages are written out here, so changing
 * one in the parser means changing its row too.
 */
using System.Numerics;
using Twinforge.Game.LevelFiles;
using Twinforge.Game.Tests.Support;
using Twinforge.Game.Track;
using Twinforge.Game.Track.Gates;
using Twinforge.Game.Track.Ground;
using Twinforge.Game.Track.LevelEnd;
using Twinforge.Game.Track.MoneyBoxes;
using Twinforge.Game.Track.Obstacles;
using Twinforge.Game.Track.Platforms;
using Twinforge.Game.Track.PunchMachines;
using Twinforge.Game.Track.Road;
using Twinforge.Game.Track.SwitchDoors;
using Twinforge.Game.Track.Traps;

namespace Twinforge.Game.Tests.LevelFiles;

/// <summary>The track element kinds as level files give them: every field read, checked and named.</summary>
public sealed class TrackElementFileTests
{
    /// <summary>
    /// Holds one element for each of eleven kinds, which lets the test pick them out with Single.
    /// Stat keys, key areas and hazards are not among them.
    /// </summary>
    private const string EveryKind = """
        { "elements": [
            { "kind": "road", "from": -10, "length": 200 },
            { "kind": "levelEnd", "z": 190, "wallArmor": true },
            { "kind": "gateRow", "z": 20, "width": 3.5, "gates": [
                { "x": -2, "type": "Damage", "value": -7 },
                { "x": 2, "type": "FireRate", "value": 5, "limit": 0.5, "lock": 10,
                  "mover": { "target": [2, 0, 0], "targetTime": 2, "movementDir": [1, 0, 10], "movementSpeedZ": 5, "movementTimeX": 1, "stopAllMovementOnDistanceComplete": true } } ] },
            { "kind": "obstacle", "x": 3, "z": 40, "width": 2, "destroyOnHit": false, "health": 2 },
            { "kind": "obstacleRL", "z": 55, "saw": true },
            { "kind": "moneyBox", "x": -3, "z": 70, "maxHitCount": 4 },
            { "kind": "punchMachine", "x": 3, "z": 85 },
            { "kind": "trap", "x": 3, "z": 100, "startDelay": 0.5, "phases": [
                { "mode": "rotate", "vector": [0, 90, 0], "time": 1, "ease": "InOutQuad", "delay": 0.5 },
                { "mode": "explode" } ] },
            { "kind": "platform", "x": 0, "z": 110, "width": 3, "length": 6, "type": "left", "speedFactor": 2 },
            { "kind": "switchDoor", "z": 125, "type": "Hammer" },
            { "kind": "ground", "z": -10, "length": 200, "width": 30 }
        ] }
        """;

    [Fact]
    public void Every_kind_reads_with_its_fields()
    {
        var file = ElementKinds.Parse("Levels/Level_9", EveryKind);

        var end = file.Elements.OfType<LevelEndElement>().Single();
        Assert.True(end.WallArmor);
        var row = file.Elements.OfType<GateRowElement>().Single();
        Assert.Equal(3.5f, row.Width);
        // The first gate gives neither limit nor lock, and both must read as null and not as 0,
        // because 0 is a value a file may give for a lock. The casts give the expected tuple the
        // same nullable types as the gate's fields.
        Assert.Equal((-7f, GateBehaviour.GateTypes.Damage, (float?)null, (float?)null), (row.Gates[0].Value, row.Gates[0].Type, row.Gates[0].Limit, row.Gates[0].Lock));
        var locked = row.Gates[1];
        Assert.Equal((0.5f, 10f), (locked.Limit, locked.Lock));
        // The sample gives the second gate a target with its time as well as a movement direction
        // with its time, so idle and hit movement must both be reported.
        Assert.True(locked.Mover!.HasIdleMovement && locked.Mover.HasHitMovement && locked.Mover.StopAllMovementOnDistanceComplete);
        Assert.Equal(new Vector3(1f, 0f, 10f), locked.Mover.MovementDir);
        var trap = file.Elements.OfType<TrapElement>().Single();
        // Phases keep the order of the file. The enum members carry the same names as the text, so
        // renaming one changes the file format.
        Assert.Equal([mode.rotate, mode.explode], trap.Phases.Select(p => p.mode));
        Assert.Equal(Platform.Tweens.Ease.InOutQuad, trap.Phases[0].easeType);
        Assert.Equal(Platforms.PlatformTypes.left, file.Elements.OfType<PlatformElement>().Single().Type);
        Assert.Equal(SwitchDoor.DoorTypes.Hammer, file.Elements.OfType<SwitchDoorElement>().Single().Type);
        Assert.Equal(4, file.Elements.OfType<MoneyBoxElement>().Single().MaxHitCount);
        Assert.True(file.Elements.OfType<ObstacleRLElement>().Single().Saw);
        // Shows that nothing was dropped or added; a further element in EveryKind means raising
        // this number.
        Assert.Equal(11, file.Elements.Count);
    }

    /// <summary>
    /// The names come from the element classes, so a renamed kind is followed here, but a new kind
    /// has to be added by hand. Road and level end are not in the list.
    /// </summary>
    private static readonly string[] TrackKinds =
    [
        GateRowElement.KindName, ObstacleElement.KindName, ObstacleRLElement.KindName, MoneyBoxElement.KindName, PunchMachineElement.KindName,
        TrapElement.KindName, PlatformElement.KindName, SwitchDoorElement.KindName, GroundElement.KindName,
    ];

    [Fact]
    public void The_shipped_levels_together_place_every_track_kind()
    {
        // Each layout has its own mix; between them they use every kind.
        var kinds = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in TestGame.ShippedLayouts())
        {
            kinds.UnionWith(file.Elements.Select(e => e.Kind));
        }

        // The message lists the kinds that no layout places, so a failure says at once what to add
        // to a level.
        Assert.True(TrackKinds.All(kinds.Contains), $"no level places {string.Join(", ", TrackKinds.Where(k => !kinds.Contains(k)))}");
    }

    /// <summary>
    /// Each row is a lone element, placed at index 1 by the theory below, which is why some
    /// messages say "element 1". Size decides which check answers: 1e20 and 3e38 fit a float and
    /// meet the range limit, while 1e39 exceeds what a float holds and is refused as not a number.
    /// Likewise a health of 1e9 is refused as not whole, while 5000 passes that step and meets the
    /// range. In the overlap rows the later gate is named first, even where the earlier one moves.
    /// A platform type of 1 shows that enum numbers are not accepted.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { """{ "kind": "road", "length": 1e20 }""", "element 1 (kind \"road\"): field \"length\" must be at most 20000, got 1E+20" },
        { """{ "kind": "road", "from": 3e38, "length": 5 }""", "field \"from\" must be between -100000 and 100000" },
        { """{ "kind": "ground", "z": 0, "length": 3e38 }""", "field \"length\" must be at most 20000" },
        { """{ "kind": "gateRow", "z": 5, "width": 3, "gates": [] }""", "field \"gates\" must hold at least one gate" },
        { """{ "kind": "gateRow", "z": 5, "width": 3, "gates": [ { "x": 0, "value": 1, "type": "Speed" } ] }""", "field \"gates[0].type\" expected one of FireRate, Damage, Range, got \"Speed\"" },
        { """{ "kind": "gateRow", "z": 5, "width": 3, "gates": [ { "x": 0, "value": 1, "lock": -1 } ] }""", "field \"gates[0].lock\" must be between 0 and" },
        { """{ "kind": "gateRow", "z": 5, "width": 3, "gates": [ { "x": 0, "value": 1, "mover": { "target": [1, 2] } } ] }""", "field \"gates[0].mover.target\" expected a list of three numbers" },
        { """{ "kind": "gateRow", "z": 5, "width": 3, "gates": [ { "x": 0, "value": 1, "mover": { "targetTime": 1e30 } } ] }""", "field \"gates[0].mover.targetTime\" must be between 0 and 3600" },
        { """{ "kind": "gateRow", "z": 5, "width": 3, "gates": [ { "x": 0, "value": 1, "colour": 1 } ] }""", "field \"gates[0].colour\" is not a field of kind \"gateRow\"" },
        { """{ "kind": "gateRow", "z": 5, "width": 3, "gates": [ 4 ] }""", "field \"gates[0]\" expected an object, got 4" },
        { """{ "kind": "gateRow", "z": 5, "width": 3, "gates": [ {"x":0,"value":1},{"x":0,"value":1},{"x":0,"value":1},{"x":0,"value":1},{"x":0,"value":1},{"x":0,"value":1},{"x":0,"value":1} ] }""", "field \"gates\" holds 7 entries, at most 6" },
        { """{ "kind": "gateRow", "z": 5, "width": 3, "gates": [ { "x": -2, "value": 1, "mover": { "target": [1.5, 0, 0], "targetTime": 1.6 } }, { "x": 2, "value": 1 } ] }""", "field \"gates[1]\" overlaps gates[0] where one of them moves" },
        { """{ "kind": "gateRow", "z": 5, "width": 2, "gates": [ { "x": -3, "value": 1 }, { "x": 0, "value": 1 }, { "x": 3, "value": 1, "mover": { "movementDir": [-2, 0, 0], "movementTimeX": 1 } } ] }""", "field \"gates[2]\" overlaps gates[1] where one of them moves" },
        { """{ "kind": "obstacle", "z": 5, "health": 1e9 }""", "field \"health\" expected a whole number" },
        { """{ "kind": "obstacle", "z": 5, "health": 5000 }""", "field \"health\" must be between -1000 and 1000, got 5000" },
        { """{ "kind": "moneyBox", "z": 5, "maxHitCount": -1 }""", "field \"maxHitCount\" must be between 0 and 100, got -1" },
        { """{ "kind": "trap", "z": 5, "phases": [ { "mode": "spin" } ] }""", "field \"phases[0].mode\" expected one of rotate, move, explode" },
        { """{ "kind": "trap", "z": 5, "phases": [ { "ease": "Wobbly" } ] }""", "field \"phases[0].ease\" expected one of" },
        { """{ "kind": "trap", "z": 5, "phases": [ { "vector": [0, 1e39, 0] } ] }""", "field \"phases[0].vector\" expected a number" },
        { """{ "kind": "platform", "z": 5, "type": "up" }""", "field \"type\" expected one of backward, forward, left, right, got \"up\"" },
        { """{ "kind": "platform", "z": 5, "type": 1 }""", "field \"type\" expected one of backward, forward, left, right, got 1" },
        { """{ "kind": "platform", "z": 5, "length": 0 }""", "field \"length\" must be between 0.1 and 200, got 0" },
        { """{ "kind": "switchDoor", "z": 5, "type": "Sword" }""", "field \"type\" expected one of Hammer, Gun" },
        { """{ "kind": "levelEnd", "z": 1e20 }""", "element 1 (kind \"levelEnd\"): field \"z\" must be at most 100000" },
        { """{ "kind": "levelEnd", "z": 5, "wallArmor": 1 }""", "field \"wallArmor\" expected true or false, got 1" },
    };

    /// <summary>
    /// Many expected texts stop before the end of the message, for instance after "must be between
    /// 0 and", so those rows do not pin the rest.
    /// </summary>
    [Theory]
    [MemberData(nameof(Broken))]
    public void A_bad_or_hostile_field_is_refused_with_the_element_and_the_field_named(string element, string expected)
    {
        // A file needs exactly one level end. When the element under test is itself one, its
        // partner is a road, otherwise the partner is the level end; this leaves the tested
        // element as the only fault in the file. The partner comes first, which puts the tested
        // element at index 1.
        bool isEnd = element.Contains("\"levelEnd\"", StringComparison.Ordinal);
        string text = "{ \"elements\": [ " + (isEnd ? "{ \"kind\": \"road\", \"length\": 5 }" : "{ \"kind\": \"levelEnd\", \"z\": 5 }") + ", " + element + " ] }";

        var e = Assert.Throws<LevelFileException>(() => ElementKinds.Parse("Levels/Level_4", text));

        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each text is the inside of a "gates" list for a row of width 2. At rest, gates at -2 and 1
    /// cover -3 to -1 and 0 to 2. In the third row a target of 3 comes with a time of 0, so the
    /// gate counts as still. The last row puts two still gates on the same X and is read all the
    /// same, since the overlap rule applies only where one of the pair moves.
    /// </summary>
    [Theory]
    [InlineData("""{ "x": -2.5, "value": 1, "mover": { "target": [1.5, 0, 0], "targetTime": 1.6 } }, { "x": 2.2, "value": 1 }""")]
    [InlineData("""{ "x": -2, "value": 1, "mover": { "target": [-1, 0, 0], "targetTime": 1 } }, { "x": 1, "value": 1 }""")]
    [InlineData("""{ "x": -2, "value": 1, "mover": { "target": [3, 0, 0], "targetTime": 0 } }, { "x": 1, "value": 1 }""")]
    [InlineData("""{ "x": -1, "value": 1 }, { "x": 1, "value": 1 }, { "x": 1, "value": 1 }""")]
    public void A_row_whose_moving_gates_keep_clear_is_read(string gates)
    {
        // Edge to edge is clear; a sway of no time never moves; still gates are the layout's own affair.
        string text = """{ "elements": [ { "kind": "levelEnd", "z": 50 }, { "kind": "gateRow", "z": 5, "width": 2, "gates": [ """ + gates + " ] } ] }";

        // Reading without an exception is the real check here; an overlap would make Parse throw
        // before the row could be picked out.
        var row = ElementKinds.Parse("Levels/Level_4", text).Elements.OfType<GateRowElement>().Single();

        Assert.NotEmpty(row.Gates);
    }

    /// <summary>
    /// A length of 3 gives no mark and 4 gives the first, while 130 gives 26, one for every 5
    /// units. The count stops at 4000 however long the road is, which matches one mark per 5 units
    /// over 20000, the greatest length the parser accepts. The cap keeps a huge length from asking
    /// for a huge number of marks.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(3f, 0)]
    [InlineData(4f, 1)]
    [InlineData(130f, 26)]
    [InlineData(1e20f, 4000)]
    public void Lane_marks_are_counted_and_bounded(float length, int marks) =>
        Assert.Equal(marks, RoadElement.LaneMarkCount(length));
}
