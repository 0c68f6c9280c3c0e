/*
 * Reads a PNG screenshot into RGBA bytes that tests can sample and count. Decode checks the
 * signature, takes size and format from the header and joins the image data before inflating it.
 * Unfilter then undoes the row filters and widens RGB to four bytes a pixel, so Pixel and
 * DistinctColours need only one layout.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Twinforge.Desktop.Tests.Support;

/// <summary>Just enough PNG reading for screenshots: 8-bit RGB or RGBA, not interlaced.</summary>
internal sealed class PngImage
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Rows top to bottom, four bytes a pixel.</summary>
    public byte[] Rgba { get; }

    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        // Rows follow each other without padding: in a picture 10 wide, pixel (3, 2) starts at (2
        // × 10 + 3) × 4 = 92.
        int i = ((y * Width) + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    /// <summary>How many different RGB colours the picture holds: a flat fill has few, a shaded scene many.</summary>
    public int DistinctColours()
    {
        var colours = new HashSet<int>();
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var (r, g, b) = Pixel(x, y);
                // Packs the three channels into one number, a byte each, so equal colours collide
                // in the set. Alpha plays no part.
                colours.Add((r << 16) | (g << 8) | b);
            }
        }

        return colours.Count;
    }

    public static PngImage Read(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(byte[] file)
    {
        if (file.Length < Signature.Length || !file.AsSpan(0, Signature.Length).SequenceEqual(Signature))
        {
            throw new InvalidDataException("Not a PNG file (bad signature).");
        }

        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        int pos = Signature.Length;
        while (pos + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = file.AsSpan(pos + 8, length);
            // The 12 bytes are the length, type and checksum around the body; moving on here lets
            // every branch below skip to the next chunk.
            pos += 12 + length;
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                byte depth = data[8], colorType = data[9], interlace = data[12];
                // Colour type 2 is RGB and 6 is RGBA; Unfilter handles whole bytes in plain row
                // order, so other formats are refused.
                if (depth != 8 || interlace != 0 || colorType is not (2 or 6))
                {
                    throw new InvalidDataException($"Unsupported PNG: depth {depth}, colour type {colorType}, interlace {interlace}.");
                }

                channels = colorType == 6 ? 4 : 3;
            }
            else if (type == "IDAT")
            {
                // One zlib stream may be split over several IDAT chunks at any byte, so they are
                // joined before inflating.
                compressed.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }
        }

        // Only a header sets the channel count, so 0 means none was met.
        if (channels == 0)
        {
            throw new InvalidDataException("PNG has no header chunk.");
        }

        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        return new PngImage(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        int stride = width * channels;
        // Each row carries one filter byte before its pixels, hence stride + 1.
        if (raw.Length < (stride + 1) * height)
        {
            throw new InvalidDataException("PNG image data is shorter than its size says.");
        }

        var current = new byte[stride];
        // Stays all zero for the first row, as PNG filters expect of the row above the picture.
        // The two buffers swap after each row, and the old one is fully overwritten.
        var previous = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            int rowStart = y * (stride + 1);
            byte filter = raw[rowStart];
            for (int i = 0; i < stride; i++)
            {
                // The neighbours are the same channel of the pixel to the left (a), above (b) and
                // above left (c); left of the picture they count as 0.
                int a = i >= channels ? current[i - channels] : 0;
                int b = previous[i];
                int c = i >= channels ? previous[i - channels] : 0;
                int x = raw[rowStart + 1 + i];
                // Filter sums are modulo 256, so 250 + 10 is stored as 4. The byte must be
                // restored before the next pixel uses it as its left neighbour.
                current[i] = (byte)(filter switch
                {
                    0 => x,
                    1 => x + a,
                    2 => x + b,
                    3 => x + ((a + b) / 2),
                    4 => x + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Unknown PNG row filter {filter} in row {y}."),
                });
            }

            for (int px = 0; px < width; px++)
            {
                int o = ((y * width) + px) * 4;
                rgba[o] = current[px * channels];
                rgba[o + 1] = current[(px * channels) + 1];
                rgba[o + 2] = current[(px * channels) + 2];
                // RGB pictures have no alpha and come out opaque.
                rgba[o + 3] = channels == 4 ? current[(px * channels) + 3] : (byte)255;
            }

            (previous, current) = (current, previous);
        }

        return rgba;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c. For 10, 20 and 12 that is 18, with distances 8, 2
    /// and 6, so b wins. Ties go to a, then b, the order PNG fixes; another order would decode
    /// wrong pixels.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
