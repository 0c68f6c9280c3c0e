/*
 * Checks how the level end turns its settings into a road of walls, and how it shows the stored
 * distance as a flag. Each road test stores settings through FinishRoad.Laid, which lays the road
 * in its single frame, and then compares piece positions, wall health and log entries. Unusable
 * settings must give the default road plus a log entry instead of failing. The flag tests go on
 * running the engine, because the flag rises over time and may then follow the character.
 */
using System.Numerics;
using Twinforge.Game.Flow;
using Twinforge.Game.Track.LevelEnd;
using Twinforge.Platform.Diagnostics;
using Twinforge.Platform.Looks;

namespace Twinforge.Game.Tests.Track;

public sealed class LevelEndRoadTests
{
    /// <summary>
    /// Positions are given from front to back: the entrance, then the evenly spaced wall pieces,
    /// then the end. The default values put the last of fifteen walls at 15 + 14 * 10 = 155, one
    /// step before the end at 165.
    /// </summary>
    private static List<float> Expected(float entrance, float first, float step, int pieces, float end)
    {
        var z = new List<float> { entrance };
        for (int i = 0; i < pieces; i++)
        {
            z.Add(first + (i * step));
        }

        z.Add(end);
        return z;
    }

    [Fact]
    public void The_default_road_lays_fifteen_pieces_of_ten_from_fifteen_and_the_end_at_165()
    {
        var road = FinishRoad.Laid();

        Assert.Equal(Expected(5f, 15f, 10f, 15, 165f), road.PieceZ());
        // The pieces are the last children of the level end: one entrance, fifteen walls and one
        // end make 17, so counting back 17 gives the entrance. The number has to change with the
        // length of the default list.
        var entrance = road.LevelEnd.Transform.GetChild(road.LevelEnd.Transform.ChildCount - 17);
        Assert.Equal(new Vector2(1f, -1f), entrance.GetChild(0).SceneObject.GetComponent<MeshRenderer>()!.Material.TextureScale);
        var walls = road.Walls();
        Assert.Equal(15, walls.Count);
        Assert.Equal([2f, 5f, 10f], walls.Take(3).Select(w => w.WallHealth));
        Assert.All(walls, w => Assert.False(w.Armor!.ActiveSelf));
        Assert.Same(road.LevelEnd, road.Scene.Game.levelEnd);
    }

    /// <summary>
    /// The entrance keeps its length of 10, so a 20-long piece behind it is centred at 10 + 10 =
    /// 20. Fifteen steps of 20 put the end at 320, and the entrance texture is tiled 10 / 20 = 0.5
    /// times.
    /// </summary>
    [Fact]
    public void A_piece_length_of_twenty_spreads_the_pieces_and_halves_the_entrance_tiling()
    {
        var road = FinishRoad.Laid(s => s.SetFloat("FinishWallDistance", 20f));

        Assert.Equal(Expected(5f, 20f, 20f, 15, 320f), road.PieceZ());
        var entrance = road.LevelEnd.Transform.GetChild(road.LevelEnd.Transform.ChildCount - 17).GetChild(0);
        Assert.Equal(new Vector3(10f, 1f, 10f), entrance.LocalScale);
        Assert.Equal(new Vector2(1f, -0.5f), entrance.SceneObject.GetComponent<MeshRenderer>()!.Material.TextureScale);
        // The wall sits two levels below its piece, whose first child is the surface stretched to
        // the new length.
        var first = road.Walls()[0].Transform.Parent!.Parent!;
        Assert.Equal(new Vector3(10f, 1f, 20f), first.GetChild(0).LocalScale);
    }

    [Fact]
    public void A_single_entry_builds_the_entrance_one_wall_piece_and_the_end()
    {
        // Spaces around a number are trimmed and empty entries dropped, so this list holds one
        // health value and is not treated as an error.
        var road = FinishRoad.Laid(s => s.SetString("LevelEndWallHealths", " 10 ,,"));

        Assert.Equal([5f, 15f, 25f], road.PieceZ());
        Assert.Equal(10f, Assert.Single(road.Walls()).WallHealth);
    }

    /// <summary>
    /// With an EndCounter of 3, a base of 5 becomes 15, and armour makes it 22.5, cut to 22. Armour
    /// may be on only some of the walls, so the loop asks each wall whether it has any and expects
    /// the matching number.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_end_reached_multiplies_the_walls_and_armour_adds_half_cut_toward_zero(bool armour)
    {
        var road = FinishRoad.Laid(s => s.SetInt("EndCounter", 3), wallArmor: armour);
        var walls = road.Walls();
        int[] baseHealths = [2, 5, 10, 15, 25, 40, 90, 200, 500, 1000, 1600, 2100, 3000, 4250, 15250];

        for (int i = 0; i < walls.Count; i++)
        {
            float plain = baseHealths[i] * 3f;
            bool armoured = walls[i].Armor!.ActiveSelf;
            Assert.Equal(armoured ? MathF.Truncate(plain * 1.5f) : plain, walls[i].WallHealth);
        }

        Assert.Equal(armour, walls.Any(w => w.Armor!.ActiveSelf));
        Assert.Equal(7f, LevelEnd.ArmoredHealth(5));
    }

    /// <summary>
    /// One bad entry rejects the whole list, including the good numbers before it. The third case
    /// consists of digits only but is larger than an int can hold. The log entry must quote both
    /// the setting's name and the entry that failed.
    /// </summary>
    [Theory]
    [InlineData("2,x,10", "x")]
    [InlineData("2,5.5", "5.5")]
    [InlineData("99999999999", "99999999999")]
    public void A_health_list_that_is_not_whole_numbers_is_logged_and_the_road_uses_the_design_list(string list, string bad)
    {
        var road = FinishRoad.Laid(s => s.SetString("LevelEndWallHealths", list));

        Assert.Equal(Expected(5f, 15f, 10f, 15, 165f), road.PieceZ());
        Assert.Contains(road.Scene.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("\"LevelEndWallHealths\"", StringComparison.Ordinal) && e.Message.Contains("\"" + bad + "\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// NaN is the case to watch when changing the check: every ordered comparison with it is false,
    /// so testing only for zero or less would let it through.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(0f)]
    [InlineData(-4f)]
    public void A_piece_length_that_is_not_a_positive_number_falls_back_with_a_warning(float d)
    {
        var road = FinishRoad.Laid(s => s.SetFloat("FinishWallDistance", d));

        Assert.Equal(Expected(5f, 15f, 10f, 15, 165f), road.PieceZ());
        Assert.Contains(road.Scene.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"FinishWallDistance\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// 2000000000 * 3 is 6000000000, above the int limit of 2147483647; plain 32-bit arithmetic
    /// would wrap to 1705032704. The last case stays in range and must come out exact.
    /// </summary>
    [Theory]
    [InlineData(2000000000, 3, int.MaxValue)]
    [InlineData(-2000000000, 3, int.MinValue)]
    [InlineData(15250, 4, 61000)]
    public void The_wall_health_product_saturates_instead_of_wrapping(int h, int e, int expected) =>
        Assert.Equal(expected, LevelEnd.WallHealthOf(h, e));

    [Fact]
    public void An_edited_list_of_many_entries_lays_a_bounded_road()
    {
        var road = FinishRoad.Laid(s => s.SetString("LevelEndWallHealths", string.Join(",", Enumerable.Repeat("1", 5000))));

        // The cap counts wall pieces only; the other two are the entrance and the end.
        Assert.Equal(LevelEnd.MaxPieces + 2, road.PieceZ().Count);
    }

    [Fact]
    public void No_stored_distance_shows_no_flag()
    {
        var road = FinishRoad.Laid();
        road.Scene.Engine.RunSeconds(1f);

        Assert.False(road.LevelEnd.HighScoreFlag!.ActiveSelf);
    }

    /// <summary>
    /// The stored -6 lies behind the character, so the flag ends up following. It first rises from
    /// -10 to -3.5 at the stored place, and only when the tween is over does it take the
    /// character's Z and move from X -4.75 to -4.7.
    /// </summary>
    [Fact]
    public void A_stored_distance_raises_the_flag_from_minus_ten_and_it_follows_only_after_the_rise()
    {
        var road = FinishRoad.Laid(s => s.SetFloat("HighScoreZ", -6f));
        var flag = road.LevelEnd.HighScoreFlag!.Transform;
        var engine = road.Scene.Engine;
        Assert.Equal(-10f, flag.Position.Y);

        engine.RunFrames(1);
        Assert.True(flag.SceneObject.ActiveSelf);
        Assert.True(engine.Tweens.IsActive("HSFlagUp"));
        Assert.InRange(flag.Position.Y, -10f, -3.6f);
        Assert.Equal(new Vector2(-4.75f, -6f), new Vector2(flag.Position.X, flag.Position.Z));

        // Still within the rise, so the flag has to be at the stored Z; following this early would
        // have moved it already.
        engine.RunSeconds(0.2f);
        Assert.Equal(-6f, flag.Position.Z);

        engine.RunSeconds(0.3f);
        Assert.False(engine.Tweens.IsActive("HSFlagUp"));
        var player = road.Scene.Player.Transform.Position;
        Assert.Equal(new Vector3(-4.7f, -3.5f, player.Z), flag.Position);
    }

    [Fact]
    public void A_flag_ahead_of_the_character_stands_at_the_stored_distance()
    {
        var road = FinishRoad.Laid(s => s.SetFloat("HighScoreZ", 37.5f));
        road.Scene.Engine.RunSeconds(1f);

        // Even long after the rise, X stays at -4.75 and Z at the stored 37.5, since the character
        // has not reached the mark.
        Assert.Equal(new Vector3(-4.75f, -3.5f, 37.5f), road.LevelEnd.HighScoreFlag!.Transform.Position);
    }
}
