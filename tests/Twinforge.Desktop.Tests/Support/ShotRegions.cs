namespace Twinforge.Desktop.Tests.Support;

/// <summary>Counts pixels of a kind inside a part of a screenshot given as shares of its width and height.</summary>
internal static class ShotRegions
{
    public static int Count(PngImage image, double left, double right, double top, double bottom, Func<byte, byte, byte, bool> kind)
    {
        int count = 0;
        for (int y = (int)(top * image.Height); y < (int)(bottom * image.Height); y++)
        {
            for (int x = (int)(left * image.Width); x < (int)(right * image.Width); x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                if (kind(r, g, b))
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>The character's orange body, lit or in shade.</summary>
    public static bool IsCharacterOrange(byte r, byte g, byte b) => r > 120 && g > 0.4 * r && g < 0.7 * r && b < 0.4 * r;
}
