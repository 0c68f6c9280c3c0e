/*
 * Pins how UiSpace turns a rectangle given by its bottom-left corner into a window box given by
 * its top-left one. Each test builds a space from an origin in pixels and a scale, then compares
 * the box.
 */
using System.Numerics;
using Twinforge.Desktop.Rendering;
using Twinforge.Platform.Ui;

namespace Twinforge.Desktop.Tests.Rendering;

/// <summary>Canvas rectangles (reference units, y up) on the window (pixels, y down).</summary>
public sealed class UiSpaceTests
{
    [Fact]
    public void Screen_canvas_bottom_left_widget_sits_at_the_window_bottom()
    {
        var space = new UiSpace(new Vector2(0f, 960f), UiLayout.ScaleFactor(540, 960));

        var box = space.ToWindow(Vector2.Zero, new Vector2(108f, 192f));

        // The scale is 0.5, so 192 units become 96 pixels and the top is 960 - 96 = 864.
        Assert.Equal((0f, 864f, 54f, 96f), (box.X, box.Y, box.Width, box.Height));
    }

    [Fact]
    public void Widget_anchored_to_the_top_touches_the_window_top()
    {
        var canvasSize = UiLayout.CanvasSize(540, 960);
        var space = new UiSpace(new Vector2(0f, 960f), UiLayout.ScaleFactor(540, 960));

        var box = space.ToWindow(new Vector2(0f, canvasSize.Y - 100f), new Vector2(canvasSize.X, 100f));

        Assert.Equal(0f, box.Y, 3);
        Assert.Equal(540f, box.Width, 3);
    }

    [Fact]
    public void World_canvas_is_laid_out_around_its_projected_point()
    {
        var space = new UiSpace(new Vector2(200f, 300f), 0.5f);

        var box = space.ToWindow(new Vector2(-100f, -50f), new Vector2(200f, 100f));

        // The upper edge is 50 units above the origin: 300 - 50 × 0.5 = 275.
        Assert.Equal((150f, 275f, 100f, 50f), (box.X, box.Y, box.Width, box.Height));
    }
}
