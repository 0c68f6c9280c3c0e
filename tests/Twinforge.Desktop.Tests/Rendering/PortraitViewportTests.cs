/*
 * Checks the rectangle Fit places in a window and the shift ToLocal makes into it. At 1920 by 1080
 * the width is 1080 * 9 / 16 = 607.5, taken as 608, which leaves (1920 - 608) / 2 = 656 on the
 * left.
 */
using System.Numerics;
using Twinforge.Desktop.Rendering;

namespace Twinforge.Desktop.Tests.Rendering;

/// <summary>The game keeps its portrait shape, centred, in a window of any shape.</summary>
public sealed class PortraitViewportTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(541, 960, 0, 0, 541, 960)]
    [InlineData(0, 0, 0, 0, 1, 1)]
    public void The_viewport_is_the_largest_centred_portrait_rectangle(int w, int h, int x, int y, int vw, int vh)
    {
        // A window of size zero still gets a 1 by 1 viewport.
        Assert.Equal(new PortraitViewport(x, y, vw, vh), PortraitViewport.Fit(w, h));
    }

    [Fact]
    public void Window_pixels_become_viewport_pixels()
    {
        var vp = PortraitViewport.Fit(1920, 1080);

        // 660 - 656 = 4; there is no bar above, so y stays 10.
        Assert.Equal(new Vector2(4f, 10f), vp.ToLocal(new Vector2(660f, 10f)));
    }
}
