using System.Numerics;
using Raylib_cs;
using Twinforge.Desktop.Rendering;
using Twinforge.Platform.Core;
using Twinforge.Platform.Ui;

namespace Twinforge.Desktop.Tests.Rendering;

/// <summary>Widget scales as drawn: about each widget's pivot, carried to everything under it; sunk world labels left out.</summary>
public sealed class WidgetScaleTests
{
    private static readonly Rectangle Card = new(100f, 200f, 50f, 80f);

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0f, 0.5f)]
    public void A_scale_grows_the_widget_about_its_pivot_which_stays_put(float px, float py)
    {
        var scaled = WidgetScale.None.Then(Card, new Vector2(px, py), new Vector2(1.2f, 1.2f)).Apply(Card);

        // Pivot y counts up from the bottom; the window's y runs down.
        Vector2 PivotOf(Rectangle r) => new(r.X + (px * r.Width), r.Y + ((1f - py) * r.Height));
        Assert.Equal(PivotOf(Card).X, PivotOf(scaled).X, 3);
        Assert.Equal(PivotOf(Card).Y, PivotOf(scaled).Y, 3);
        Assert.Equal(60f, scaled.Width, 3);
        Assert.Equal(96f, scaled.Height, 3);
    }

    [Fact]
    public void A_parent_scale_carries_its_children_about_the_parent_pivot_and_nested_scales_multiply()
    {
        var parent = WidgetScale.None.Then(Card, new Vector2(0.5f, 0.5f), new Vector2(2f, 2f));
        var child = new Rectangle(110f, 210f, 10f, 10f);

        var moved = parent.Apply(child);
        var both = parent.Then(child, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));

        // The child keeps its place within the grown parent: 15 and 30 px from its middle become 30 and 60.
        Assert.Equal([95f, 180f, 20f, 20f], new[] { moved.X, moved.Y, moved.Width, moved.Height }.Select(v => MathF.Round(v, 3)));
        Assert.Equal(1f, both.TextFactor, 3);
        Assert.Equal(10f, both.Apply(child).Width, 3);
    }

    [Fact]
    public void No_scale_leaves_every_box_as_it_is_and_a_flattened_widget_draws_no_text()
    {
        Assert.Equal(Card, WidgetScale.None.Then(Card, new Vector2(0.5f, 0.5f), Vector2.One).Apply(Card));
        Assert.Equal(0f, WidgetScale.None.Then(Card, new Vector2(0.5f, 0.5f), new Vector2(1f, 0f)).TextFactor);
    }

    [Theory]
    [InlineData(1.55f, false)]
    [InlineData(-3.45f, true)]
    [InlineData(-0.5f, false)]
    public void A_world_label_is_left_out_once_it_has_sunk_wholly_below_the_road(float y, bool under)
    {
        var engine = new Engine();
        var obj = engine.CreateObject("GateCanvas");
        obj.Transform.Position = new Vector3(0f, y, 10f);
        var canvas = obj.AddComponent(new Canvas { Mode = CanvasMode.World, WorldUnitsPerReferenceUnit = 0.005f });
        obj.AddComponent(new UiRect { Size = new Vector2(500f, 300f) });

        // 300 units tall at 0.005 a unit: 0.75 above and below its middle.
        Assert.Equal(under, CanvasRenderer.UnderGround(canvas));
    }
}
