using Twinforge.Desktop.Hosting;
using Twinforge.Desktop.Tests.Support;

namespace Twinforge.Desktop.Tests.Hosting;

/// <summary>Screenshots are written by the game's own PNG encoder; any PNG reader must get the pixels back exactly.</summary>
public sealed class PngEncoderTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(64, 40)]
    public void Every_pixel_comes_back_exactly(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        var random = new Random(width * 1000 + height);
        random.NextBytes(rgba);

        // A flat band too, where the row filter turns the pixels into zeros.
        for (int i = 0; i < Math.Min(rgba.Length, width * 4); i++)
        {
            rgba[i] = (byte)(i % 4 == 3 ? 255 : 40);
        }

        var image = PngImage.Decode(PngEncoder.Encode(rgba, width, height));

        Assert.Equal(width, image.Width);
        Assert.Equal(height, image.Height);
        Assert.Equal(rgba, image.Rgba);
    }

    [Theory]
    [InlineData(0, 4, 0)]
    [InlineData(4, 4, 63)]
    [InlineData(4, 4, 65)]
    public void A_buffer_that_does_not_match_the_size_is_refused(int width, int height, int bytes)
    {
        Assert.Throws<ArgumentException>(() => PngEncoder.Encode(new byte[bytes], width, height));
    }
}
