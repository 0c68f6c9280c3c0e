/*
 * Checks the text arithmetic of TextFit with plain numbers, so no font or window is needed. One
 * theory covers the size that fits a rectangle, including empty text, a rectangle without width,
 * and a zero or NaN maximum; the other covers the left edge of a line.
 */
using System.Numerics;
using Twinforge.Desktop.Rendering;
using Twinforge.Platform.Ui;

namespace Twinforge.Desktop.Tests.Rendering;

public sealed class TextFitTests
{
    // Text measuring 100 × 10 at base size 10 is 10 units wide per unit of size.
    [Theory]
    [InlineData(72f, 100f, 10f, 1000f, 200f, 72f)]
    [InlineData(72f, 100f, 10f, 300f, 200f, 30f)]
    [InlineData(72f, 100f, 10f, 1000f, 40f, 40f)]
    [InlineData(72f, 100f, 25f, 1000f, 100f, 40f)]
    [InlineData(72f, 0f, 0f, 10f, 10f, 72f)]
    [InlineData(72f, 100f, 10f, 0f, 100f, TextFit.MinimumSize)]
    [InlineData(0f, 100f, 10f, 1000f, 100f, TextFit.MinimumSize)]
    [InlineData(float.NaN, 100f, 10f, 1000f, 100f, TextFit.MinimumSize)]
    public void Auto_size_is_the_largest_that_fits_and_never_above_the_maximum(float max, float textWidth, float textHeight, float rectWidth, float rectHeight, float expected)
    {
        // With a 300 wide rectangle, 300 / 100 × 10 gives 30; the smaller of the width and height
        // limits wins.
        float size = TextFit.AutoSize(max, new Vector2(textWidth, textHeight), 10f, new Vector2(rectWidth, rectHeight));

        Assert.Equal(expected, size, 3);
    }

    [Theory]
    [InlineData(TextAlign.Left, 10f)]
    [InlineData(TextAlign.Center, 60f)]
    [InlineData(TextAlign.Right, 110f)]
    public void Lines_align_inside_their_box(TextAlign align, float expectedLeft)
    {
        Assert.Equal(expectedLeft, TextFit.AlignedX(align, 10f, 200f, 100f), 3);
    }
}
