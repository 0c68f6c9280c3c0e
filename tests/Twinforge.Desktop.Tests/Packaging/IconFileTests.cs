/*
 * Draws the game's icon, packs it into the icon files and reads the bytes back to compare pixels.
 * Picture supplies the drawn pixels from a cache shared by the class, and Png encodes them. The
 * tests hand both to the encoders as callbacks and use them again for the expected values. The ICO
 * and ICNS containers are walked entry by entry, with ReadBitmap turning ICO bitmaps back into
 * top-down RGBA.
 */
using System.Buffers.Binary;
using System.Text;
using Twinforge.Desktop.Hosting;
using Twinforge.Desktop.Packaging;
using Twinforge.Desktop.Tests.Support;

namespace Twinforge.Desktop.Tests.Packaging;

/// <summary>
/// The icon files the build writes hold the game's icon, picture for picture, in the layouts the
/// desktops read: ICO entries (bitmaps bottom row first, PNG at 256), ICNS entries and the icon
/// theme's folders.
/// </summary>
public sealed class IconFileTests : IDisposable
{
    // Drawing the large sizes takes a while; each is drawn once for the class.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, byte[]> Pictures = new();

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "twinforge-icons-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Just the test that calls IconFiles.Write creates the folder; after the others an
        // unconditional delete would throw.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(16)]
    [InlineData(256)]
    public void The_icon_is_a_rounded_tile_clear_at_the_corners_and_opaque_and_coloured_inside(int size)
    {
        var rgba = Picture(size);

        Assert.Equal(size * size * 4, rgba.Length);
        Assert.Equal(0, rgba[3]);
        // The alpha of the last pixel, at the bottom right: for size 16 that is byte 255 * 4 + 3 =
        // 1023.
        Assert.Equal(0, rgba[(((size * size) - 1) * 4) + 3]);
        var colours = new HashSet<int>();
        // Looks at the middle half only, rows and columns 4 to 11 for size 16, well away from the
        // clear corners.
        for (int y = size / 4; y < size * 3 / 4; y++)
        {
            for (int x = size / 4; x < size * 3 / 4; x++)
            {
                int i = ((y * size) + x) * 4;
                Assert.Equal(255, rgba[i + 3]);
                // Packs the three channels into one number so that the set counts distinct
                // colours.
                colours.Add((rgba[i] << 16) | (rgba[i + 1] << 8) | rgba[i + 2]);
            }
        }

        Assert.True(colours.Count >= 8, $"only {colours.Count} colours inside the tile");
    }

    [Fact]
    public void The_ico_file_holds_every_size_and_each_entry_gives_back_the_picture()
    {
        var file = IcoFile.Encode(Picture, Png);

        // An ICO file opens with a zero word, then type 1 for icons, then the number of entries,
        // all little-endian.
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(file));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(4));
        Assert.Equal(IcoFile.Sizes.Count, count);
        // Picture data starts after the 6-byte header and 16 bytes for each entry; three entries
        // would put it at 54.
        int end = 6 + (16 * count);
        for (int n = 0; n < count; n++)
        {
            var entry = file.AsSpan(6 + (16 * n), 16);
            // The size field is a single byte, so 256 does not fit and is stored as 0.
            int size = entry[0] == 0 ? 256 : entry[0];
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(IcoFile.Sizes[n], size);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            // Each picture must start where the one before it ended. Together with the final
            // length check this rules out gaps, overlaps and trailing bytes.
            Assert.Equal(end, offset);
            end += length;

            var data = file.AsSpan(offset, length).ToArray();
            Assert.Equal(Picture(size), size == 256 ? PngImage.Decode(data).Rgba : ReadBitmap(data, size));
        }

        Assert.Equal(file.Length, end);
    }

    [Fact]
    public void The_icns_file_lists_its_entries_with_their_lengths_and_each_is_a_png_of_its_size()
    {
        var file = IcnsFile.Encode(Png);

        Assert.Equal("icns", Encoding.ASCII.GetString(file, 0, 4));
        // ICNS numbers are big-endian, and this length covers the whole file, its 8-byte header
        // included.
        Assert.Equal(file.Length, BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(4)));
        // Pixel widths by type code. 256 and 512 each appear twice because the format has separate
        // codes for a plain picture and for the double-density one of half that size.
        var sizes = new Dictionary<string, int> { ["ic11"] = 32, ["ic12"] = 64, ["ic07"] = 128, ["ic13"] = 256, ["ic08"] = 256, ["ic14"] = 512, ["ic09"] = 512, ["ic10"] = 1024 };
        var seen = new List<string>();
        int at = 8;
        while (at < file.Length)
        {
            string type = Encoding.ASCII.GetString(file, at, 4);
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at + 4));
            // An entry's length includes its own 8-byte header, so the PNG is 8 bytes shorter. A
            // length below 8 throws here, so the loop cannot get stuck on it.
            var png = PngImage.Decode(file.AsSpan(at + 8, length - 8).ToArray());
            Assert.Equal((sizes[type], sizes[type]), (png.Width, png.Height));
            seen.Add(type);
            at += length;
        }

        Assert.Equal(file.Length, at);
        // Entries may come in any order, hence the sorting; comparing lists and not sets still
        // catches a repeated type.
        Assert.Equal(sizes.Keys.Order(), seen.Order());
    }

    [Fact]
    public void The_build_writes_the_icon_theme_sizes_the_ico_and_the_icns()
    {
        // The folder does not exist yet, so Write has to create it and the ones below it.
        IconFiles.Write(_folder);

        foreach (int size in AppIcon.PngSizes)
        {
            var png = PngImage.Read(Path.Combine(_folder, "hicolor", $"{size}x{size}", "apps", "twinforge.png"));
            Assert.Equal(Picture(size), png.Rgba);
        }

        Assert.Equal(IcoFile.Encode(Picture, Png), File.ReadAllBytes(Path.Combine(_folder, "twinforge.ico")));
        Assert.Equal("icns", Encoding.ASCII.GetString(File.ReadAllBytes(Path.Combine(_folder, "twinforge.icns")), 0, 4));
    }

    /// <summary>
    /// Callers share the cached array, so none may change it; a change would alter the expected
    /// pixels of other tests.
    /// </summary>
    private static byte[] Picture(int size) => Pictures.GetOrAdd(size, AppIcon.Render);

    private static byte[] Png(int size) => PngEncoder.Encode(Picture(size), size, size);

    // The colour rows of an ICO bitmap, bottom row first in blue-green-red-alpha order, as top-down RGBA.
    private static byte[] ReadBitmap(byte[] bmp, int size)
    {
        Assert.Equal(40, BinaryPrimitives.ReadInt32LittleEndian(bmp));
        Assert.Equal(size, BinaryPrimitives.ReadInt32LittleEndian(bmp.AsSpan(4)));
        // The header gives twice the height because it counts the rows of the transparency mask as
        // well as the colour rows.
        Assert.Equal(size * 2, BinaryPrimitives.ReadInt32LittleEndian(bmp.AsSpan(8)));
        // The mask has one bit a pixel, with rows padded to 4 bytes: 16 pixels take 4 bytes, 48
        // take 8.
        int maskStride = ((size + 31) / 32) * 4;
        Assert.Equal(40 + (size * size * 4) + (maskStride * size), bmp.Length);
        var rgba = new byte[size * size * 4];
        for (int row = 0; row < size; row++)
        {
            int y = size - 1 - row;
            for (int x = 0; x < size; x++)
            {
                int from = 40 + (((row * size) + x) * 4), to = ((y * size) + x) * 4;
                rgba[to] = bmp[from + 2];
                rgba[to + 1] = bmp[from + 1];
                rgba[to + 2] = bmp[from];
                rgba[to + 3] = bmp[from + 3];
                // The mask follows the colours, and the highest bit is the leftmost pixel: x = 10
                // is byte 1, bit 0x20.
                bool masked = (bmp[40 + (size * size * 4) + (row * maskStride) + (x / 8)] & (0x80 >> (x % 8))) != 0;
                // The mask must be set exactly where alpha is 0, so readers that use only the mask
                // cut out the same shape.
                Assert.Equal(rgba[to + 3] == 0, masked);
            }
        }

        return rgba;
    }
}
