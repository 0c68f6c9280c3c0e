/*
 * Draws one or more shapes on a small PixelCanvas, takes its bytes with ToRgba and checks chosen
 * pixels through the Alpha and Rgb helpers. Alpha stands for coverage here: 255 is a pixel wholly
 * inside an opaque shape, 0 one left untouched, and values between belong to edges. Canvas sizes
 * and probe points are chosen so that the expected values can be worked out by hand.
 */
using System.Numerics;
using Raylib_cs;
using Twinforge.Desktop.Rendering;

namespace Twinforge.Desktop.Tests.Rendering;

/// <summary>
/// The in-memory canvas draws the icon shapes as the window does: the same corners, windings and
/// angles, with edges shaded by how much of a pixel they cover.
/// </summary>
public sealed class PixelCanvasTests
{
    private static readonly Color Red = new(255, 0, 0, 255);

    [Fact]
    public void A_rectangle_on_pixel_edges_fills_exactly_its_pixels_and_a_half_pixel_edge_half_covers()
    {
        var canvas = new PixelCanvas(8, 8);
        canvas.Rectangle(new Rectangle(2, 1, 3, 4), Red);
        // Spans x from 6.5 to 8: half of pixel 6, where 0.5 * 255 = 127.5 is expected as 128, and
        // the whole of pixel 7. The loop below stops before column 6 to leave these two out.
        canvas.Rectangle(new Rectangle(6.5f, 0, 1.5f, 1), Red);
        var rgba = canvas.ToRgba();

        for (int y = 0; y < 8; y++)
        {
            for (int x = 0; x < 6; x++)
            {
                bool inside = x is >= 2 and < 5 && y is >= 1 and < 5;
                Assert.Equal(inside ? 255 : 0, Alpha(rgba, 8, x, y));
            }
        }

        Assert.Equal((255, 0, 0), Rgb(rgba, 8, 2, 1));
        Assert.Equal(128, Alpha(rgba, 8, 6, 0));
        Assert.Equal(255, Alpha(rgba, 8, 7, 0));
    }

    [Fact]
    public void Triangles_of_either_winding_cover_the_same_pixels()
    {
        var a = new Vector2(1, 1);
        var b = new Vector2(14, 3);
        var c = new Vector2(5, 13);
        var clockwise = new PixelCanvas(16, 16);
        clockwise.Triangle(a, b, c, Red);
        var counter = new PixelCanvas(16, 16);
        // Swapping b and c keeps the corners and reverses the winding.
        counter.Triangle(a, c, b, Red);

        Assert.Equal(clockwise.ToRgba(), counter.ToRgba());
        Assert.Equal(255, Alpha(counter.ToRgba(), 16, 6, 6));
    }

    [Fact]
    public void A_circle_covers_its_area_with_soft_edges()
    {
        var canvas = new PixelCanvas(40, 40);
        canvas.Circle(new Vector2(20, 20), 12, Red);
        var rgba = canvas.ToRgba();

        double covered = 0;
        bool soft = false;
        // Starts at 3 and steps by 4 to visit the alpha bytes alone; their sum over 255 is the
        // covered area in pixels.
        for (int i = 3; i < rgba.Length; i += 4)
        {
            covered += rgba[i] / 255.0;
            soft |= rgba[i] is > 0 and < 255;
        }

        // The area is pi * 12 * 12, about 452.4 pixels, with 2 percent allowed either way for the
        // shaded edge.
        Assert.InRange(covered, Math.PI * 144 * 0.98, Math.PI * 144 * 1.02);
        Assert.True(soft, "the edge should blend, not step");
    }

    [Fact]
    public void Rounded_corners_are_clear_and_the_sides_full()
    {
        var canvas = new PixelCanvas(20, 20);
        // At full roundness the corner pixels fall outside the shape, while the middle of each
        // side still reaches the canvas edge.
        canvas.RoundedRectangle(new Rectangle(0, 0, 20, 20), 1f, Red);
        var rgba = canvas.ToRgba();

        Assert.Equal(0, Alpha(rgba, 20, 0, 0));
        Assert.Equal(0, Alpha(rgba, 20, 19, 19));
        Assert.Equal(255, Alpha(rgba, 20, 10, 0));
        Assert.Equal(255, Alpha(rgba, 20, 0, 10));
    }

    // Angles grow clockwise on screen (y down) from +x, as the window's rings do: 0 to 90 degrees is
    // the lower right quarter.
    [Theory]
    [InlineData(0f, 90f, 15, 15)]
    [InlineData(90f, 180f, 4, 15)]
    [InlineData(-90f, 0f, 15, 4)]
    [InlineData(270f, 360f, 15, 4)]
    public void A_ring_covers_only_its_quarter(float from, float to, int x, int y)
    {
        var canvas = new PixelCanvas(20, 20);
        // The centre of each probe pixel is 5.5 from the middle on both axes, about 7.8 away, well
        // between the radii 3 and 9. The ranges -90 to 0 and 270 to 360 must pick the same
        // quarter, so angles below zero are accepted.
        canvas.Ring(new Vector2(10, 10), 3, 9, from, to, Red);
        var rgba = canvas.ToRgba();

        (int X, int Y)[] quarters = [(15, 15), (4, 15), (4, 4), (15, 4)];
        foreach (var q in quarters)
        {
            Assert.Equal(q == (x, y) ? 255 : 0, Alpha(rgba, 20, q.X, q.Y));
        }

        // This pixel lies inside the inner radius, in the hole.
        Assert.Equal(0, Alpha(rgba, 20, 10, 10));
    }

    [Fact]
    public void A_half_clear_colour_blends_over_what_is_there()
    {
        var canvas = new PixelCanvas(2, 1);
        canvas.Rectangle(new Rectangle(0, 0, 2, 1), new Color(0, 0, 255, 255));
        canvas.Rectangle(new Rectangle(0, 0, 1, 1), new Color(255, 0, 0, 128));
        var rgba = canvas.ToRgba();

        // The red weighs 128 / 255, so it gives 128 and leaves 127 of the blue. Alpha stays 255
        // because the pixel beneath was already opaque.
        Assert.Equal((128, 0, 127), Rgb(rgba, 2, 0, 0));
        Assert.Equal(255, Alpha(rgba, 2, 0, 0));
        Assert.Equal((0, 0, 255), Rgb(rgba, 2, 1, 0));
    }

    /// <summary>
    /// Rows run one after another with four bytes to a pixel, alpha last. At width 20, pixel (15,
    /// 4) is number 95, so its alpha is byte 383.
    /// </summary>
    private static int Alpha(byte[] rgba, int width, int x, int y) => rgba[(((y * width) + x) * 4) + 3];

    private static (int R, int G, int B) Rgb(byte[] rgba, int width, int x, int y)
    {
        int i = ((y * width) + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }
}
