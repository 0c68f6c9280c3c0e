/*
 * Checks how upgrade points and collected years turn into the level texts and bars of the
 * character's two canvases. The first two theories call the static helpers StatLevel, StatFill and
 * YearFill directly; the others set stats in a PlayerScene and read the texts and fills. SetCanvas
 * fills the floating canvas with the weapon that is not in use, chosen by the game state, while
 * SetHCanvas fills the start canvas with the hammer in every state tested here.
 */
using Twinforge.Game.Flow;
using Twinforge.Game.Player;

namespace Twinforge.Game.Tests.Player;

public sealed class StatCanvasTests
{
    /// <summary>
    /// The level is the number of full steps plus one and the fill is the rest: 250 at 100 a level
    /// is two steps and a half, so level 3 and 0.5. A value just under a step, such as 99.99, is
    /// not rounded up.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 1, 0f)]
    [InlineData(250f, 100f, 3, 0.5f)]
    [InlineData(2000f, 100f, 21, 0f)]
    [InlineData(2000f, 50f, 41, 0f)]
    [InlineData(75f, 50f, 2, 0.5f)]
    [InlineData(75f, 100f, 1, 0.75f)]
    [InlineData(99.99f, 100f, 1, 0.9999f)]
    public void A_point_value_shows_as_a_level_and_the_progress_inside_it(float points, float perLevel, int level, float fill)
    {
        Assert.Equal(level, PlayerController.StatLevel(points, perLevel));
        Assert.Equal(fill, PlayerController.StatFill(points, perLevel), 4);
    }

    /// <summary>
    /// At the last model the bar is full whatever the years. Otherwise it shows the rest, 23 years
    /// at 10 a model giving 0.3, and a zero divisor, NaN or negative years give an empty bar.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 3f, 100, 1f)]
    [InlineData(2, 7, 23f, 10, 0.3f)]
    [InlineData(2, 7, 23f, 0, 0f)]
    [InlineData(0, 5, float.NaN, 10, 0f)]
    [InlineData(0, 5, -3f, 10, 0f)]
    public void A_year_bar_is_full_at_the_last_model_and_never_not_a_number(int index, int last, float years, int perModel, float fill)
    {
        Assert.Equal(fill, PlayerController.YearFill(index, last, years, perModel), 4);
    }

    [Fact]
    public void Before_the_run_the_floating_canvas_shows_the_gun()
    {
        // No SetCanvas call follows, so the start of the scene must already have filled the
        // canvas. 250 points read as level 3, half full.
        var scene = PlayerScene.Started(GameManager.STATE.Pause, stats: s => s.GateGunFireRateValue = 250f);
        var p = scene.Player;

        Assert.Equal(
            ["LEVEL 1", "DAMAGE Lv.1", "RATE Lv.3", "RANGE Lv.1"],
            [p.LevelText!.Text, p.StatText1!.Text, p.StatText2!.Text, p.StatText3!.Text]);
        Assert.Equal([0f, 0.5f, 0f], [p.Stat1Bar!.FillAmount, p.Stat2Bar!.FillAmount, p.Stat3Bar!.FillAmount]);
    }

    [Fact]
    public void The_cards_lie_low_behind_the_character_side_by_side_so_the_lane_ahead_stays_clear()
    {
        var p = PlayerScene.Started(GameManager.STATE.Pause).Player;
        var floating = p.CanvasP!.Transform.LocalPosition;
        var start = p.H_CanvasP!.Transform.LocalPosition;

        // The two anchors are checked as well, because the floating canvas moves to them on a
        // weapon change.
        foreach (var at in (System.Numerics.Vector3[])[floating, start, p.CanvasHammerPos!.Transform.LocalPosition, p.CanvasGunPos!.Transform.LocalPosition])
        {
            Assert.True(at.Z < -1f && at.Y < 1f, $"a card at {at} would stand over the lane ahead");
        }

        // Beside each other, not overlapping.
        float width = p.CanvasP.GetComponent<Twinforge.Platform.Ui.UiRect>()!.Size.X * p.CanvasP.GetComponent<Twinforge.Platform.Ui.Canvas>()!.WorldUnitsPerReferenceUnit;
        // The distance between the centres is held against the floating card's width in world
        // units; an equal distance means the cards only touch.
        Assert.True(MathF.Abs(start.X - floating.X) >= width);
        Assert.Equal(0f, p.CanvasHammerPos.Transform.LocalPosition.X);
        Assert.Equal(0f, p.CanvasGunPos.Transform.LocalPosition.X);
    }

    [Fact]
    public void In_gun_mode_the_floating_canvas_shows_the_hammer()
    {
        var scene = PlayerScene.Started(GameManager.STATE.Gun, stats: s =>
        {
            // The floating canvas uses 100 points a level: 2000 gives Lv.21 with an empty bar, and
            // 75 stays at Lv.1 with 0.75.
            s.GateHammerSizeValue = 2000f;
            s.GateHammerDamageValue = 75f;
            s.YearEvolveCount = 10;
            s.EvolveRate = 1;
            // At 10 years a model, 23 years are two full models and 3 years, hence LEVEL 3 and a
            // fill of 0.3.
            s.CollectedHammerYear = 23;
        });
        var p = scene.Player;

        p.SetCanvas();

        Assert.Equal(
            ["LEVEL 3", "DAMAGE Lv.1", "SPEED Lv.1", "SIZE Lv.21"],
            [p.LevelText!.Text, p.StatText1!.Text, p.StatText2!.Text, p.StatText3!.Text]);
        Assert.Equal([0.3f, 0.75f, 0f], [p.LevelBar!.FillAmount, p.Stat1Bar!.FillAmount, p.Stat3Bar!.FillAmount], new FloatNear());
    }

    [Fact]
    public void The_last_gun_model_reads_LEVEL_6_with_a_full_bar()
    {
        // At 100 years a model the rest would fill 0.37 of the bar, but index 5 is the last gun
        // model, so the bar is full.
        var scene = PlayerScene.Started(GameManager.STATE.Hammer, stats: s => s.CollectedGunYear = 537);
        var p = scene.Player;

        p.SetCanvas();

        Assert.Equal(5, scene.Stats.GunYearIndex);
        Assert.Equal("LEVEL 6", p.LevelText!.Text);
        Assert.Equal(1f, p.LevelBar!.FillAmount);
    }

    [Fact]
    public void The_start_canvas_shows_the_hammer_on_the_finer_scale_whatever_the_state()
    {
        var scene = PlayerScene.Started(GameManager.STATE.Win, stats: s =>
        {
            // The start canvas uses 50 points a level, so 75 reads Lv.2 and 2000 reads Lv.41,
            // where the floating canvas shows Lv.1 and Lv.21.
            s.GateHammerDamageValue = 75f;
            s.GateHammerSizeValue = 2000f;
            s.CollectedHammerYear = 9000;
        });
        var p = scene.Player;

        p.SetHCanvas();

        Assert.Equal(
            ["LEVEL 8", "DAMAGE Lv.2", "SPEED Lv.1", "SIZE Lv.41"],
            [p.H_LevelText!.Text, p.H_StatText1!.Text, p.H_StatText2!.Text, p.H_StatText3!.Text]);
        Assert.Equal([1f, 0.5f, 0f], [p.H_LevelBar!.FillAmount, p.H_Stat1Bar!.FillAmount, p.H_Stat3Bar!.FillAmount]);
    }

    [Theory]
    [InlineData(GameManager.STATE.Play)]
    [InlineData(GameManager.STATE.Lose)]
    [InlineData(GameManager.STATE.Win)]
    public void Outside_pause_and_the_run_the_floating_canvas_is_left_as_it_is(GameManager.STATE state)
    {
        var scene = PlayerScene.Started(state);
        var p = scene.Player;
        p.StatText1!.Text = "kept";
        p.Stat1Bar!.FillAmount = 0.4f;
        // The changed stat would replace both marker values if the canvas were refreshed in this
        // state.
        scene.Stats.GateGunDamageValue = 500f;

        p.SetCanvas();

        Assert.Equal("kept", p.StatText1.Text);
        Assert.Equal(0.4f, p.Stat1Bar.FillAmount);
    }

    /// <summary>
    /// Compares fills within 0.0001, since divided floats rarely match a literal exactly. Values
    /// that count as equal must share a hash code, and a constant is the simple way to keep that
    /// rule with a tolerance.
    /// </summary>
    private sealed class FloatNear : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-4f;

        public int GetHashCode(float obj) => 0;
    }
}
