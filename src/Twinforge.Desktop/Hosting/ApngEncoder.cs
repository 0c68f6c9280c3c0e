using System.Buffers.Binary;
using System.IO.Compression;

namespace Twinforge.Desktop.Hosting;

/// <summary>
/// Writes frames of one size as an animated PNG that loops for ever, small enough for a README:
/// 255 colours shared by all frames (the ones the frames use most), the first frame as the file's
/// still image for viewers without animation, and each later frame as just the box of pixels that
/// changed, the unchanged ones in it left clear so the last frame shows through.
/// </summary>
/// <param name="delayNumerator">Each frame shows for this many …</param>
/// <param name="delayDenominator">… parts of a second.</param>
/// <param name="mostBytes">The most memory the kept frames may take, two bytes a pixel.</param>
public sealed class ApngEncoder(int width, int height, int delayNumerator, int delayDenominator, long mostBytes = ApngEncoder.MostBytes)
{
    /// <summary>The palette index that stands for "as the last frame".</summary>
    public const byte Clear = 255;

    private const int Bits = 5;
    private const int Buckets = 1 << (3 * Bits);

    public const long MostBytes = 1L << 30;

    // Each frame is kept as its pixels' colour buckets, all the output needs, and counted into
    // the colour table as it comes.
    private readonly List<ushort[]> _frames = [];
    private readonly long[] _count = new long[Buckets];
    private readonly long[] _sum = new long[Buckets * 3];

    public int FrameCount => _frames.Count;

    /// <param name="rgba">Rows top to bottom, four bytes a pixel; alpha is ignored.</param>
    public void Add(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != checked(width * height * 4))
        {
            throw new ArgumentException($"A {width}x{height} frame needs {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        }

        if ((_frames.Count + 1L) * width * height * 2 > mostBytes)
        {
            throw new DesktopException($"The animation would take more than {mostBytes >> 20} MB after {_frames.Count} frames of {width}x{height}; use a smaller --size, a lower --fps or fewer --frames.");
        }

        var buckets = new ushort[width * height];
        for (int i = 0; i < buckets.Length; i++)
        {
            byte r = rgba[i * 4], g = rgba[(i * 4) + 1], b = rgba[(i * 4) + 2];
            int k = Bucket(r, g, b);
            buckets[i] = (ushort)k;
            _count[k]++;
            _sum[k * 3] += r;
            _sum[(k * 3) + 1] += g;
            _sum[(k * 3) + 2] += b;
        }

        _frames.Add(buckets);
    }

    public byte[] Finish()
    {
        if (_frames.Count == 0)
        {
            throw new InvalidOperationException("An animation needs at least one frame.");
        }

        var (palette, lookup) = Palette();
        using var file = new MemoryStream();
        file.Write(PngEncoder.FileSignature);
        var header = PngEncoder.Header(width, height);
        header[9] = 3;
        PngEncoder.WriteChunk(file, "IHDR"u8, header);
        var animation = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(animation, _frames.Count);
        PngEncoder.WriteChunk(file, "acTL"u8, animation);
        PngEncoder.WriteChunk(file, "PLTE"u8, palette);
        var alpha = new byte[256];
        Array.Fill(alpha, (byte)255);
        alpha[Clear] = 0;
        PngEncoder.WriteChunk(file, "tRNS"u8, alpha);

        // Frame controls and frame data share one count, in the order they stand in the file.
        int sequence = 0;
        byte[]? last = null;
        foreach (var frame in _frames)
        {
            var indices = Indices(frame, lookup);
            if (last is null)
            {
                PngEncoder.WriteChunk(file, "fcTL"u8, Control(sequence++, 0, 0, width, height, over: false));
                PngEncoder.WriteChunk(file, "IDAT"u8, Pack(indices, width, height));
            }
            else
            {
                var (x0, y0, w, h, patch) = Patch(indices, last);
                PngEncoder.WriteChunk(file, "fcTL"u8, Control(sequence++, x0, y0, w, h, over: true));
                var packed = Pack(patch, w, h);
                var chunk = new byte[4 + packed.Length];
                BinaryPrimitives.WriteInt32BigEndian(chunk, sequence++);
                packed.CopyTo(chunk, 4);
                PngEncoder.WriteChunk(file, "fdAT"u8, chunk);
            }

            last = indices;
        }

        PngEncoder.WriteChunk(file, "IEND"u8, []);
        return file.ToArray();
    }

    private static int Bucket(byte r, byte g, byte b) => ((r >> (8 - Bits)) << (2 * Bits)) | ((g >> (8 - Bits)) << Bits) | (b >> (8 - Bits));

    // The 255 most used colour buckets, each as the mean of the colours that fell in it; every
    // bucket then maps to its nearest palette colour.
    private (byte[] Palette, byte[] Lookup) Palette()
    {
        var count = _count;
        var sum = _sum;
        var order = Enumerable.Range(0, Buckets).Where(k => count[k] > 0).OrderByDescending(k => count[k]).Take(Clear).ToArray();

        // All 256 entries, the last the clear one: the transparency table may not outrun the palette.
        var palette = new byte[256 * 3];
        for (int i = 0; i < order.Length; i++)
        {
            int k = order[i];
            for (int c = 0; c < 3; c++)
            {
                palette[(i * 3) + c] = (byte)((sum[(k * 3) + c] + (count[k] / 2)) / count[k]);
            }
        }

        var lookup = new byte[Buckets];
        for (int k = 0; k < Buckets; k++)
        {
            int r = ((k >> (2 * Bits)) << (8 - Bits)) + 4, g = (((k >> Bits) & 31) << (8 - Bits)) + 4, b = ((k & 31) << (8 - Bits)) + 4;
            int index = Array.IndexOf(order, k);
            lookup[k] = (byte)(index >= 0 ? index : Nearest(palette, order.Length, r, g, b));
        }

        return (palette, lookup);
    }

    private static int Nearest(byte[] palette, int used, int r, int g, int b)
    {
        int best = 0, bestDistance = int.MaxValue;
        for (int i = 0; i < used; i++)
        {
            int dr = palette[i * 3] - r, dg = palette[(i * 3) + 1] - g, db = palette[(i * 3) + 2] - b;
            int d = (dr * dr) + (dg * dg) + (db * db);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }

        return best;
    }

    private static byte[] Indices(ushort[] buckets, byte[] lookup)
    {
        var indices = new byte[buckets.Length];
        for (int i = 0; i < indices.Length; i++)
        {
            indices[i] = lookup[buckets[i]];
        }

        return indices;
    }

    // The smallest box holding every changed pixel, unchanged ones in it clear; an unchanged frame keeps one clear pixel.
    private (int X, int Y, int W, int H, byte[] Patch) Patch(byte[] now, byte[] last)
    {
        int x0 = width, y0 = height, x1 = 0, y1 = 0;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = (y * width) + x;
                if (now[i] != last[i])
                {
                    x0 = Math.Min(x0, x);
                    x1 = Math.Max(x1, x + 1);
                    y0 = Math.Min(y0, y);
                    y1 = Math.Max(y1, y + 1);
                }
            }
        }

        if (x1 == 0)
        {
            return (0, 0, 1, 1, [Clear]);
        }

        int w = x1 - x0, h = y1 - y0;
        var patch = new byte[w * h];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int i = ((y0 + y) * width) + x0 + x;
                patch[(y * w) + x] = now[i] == last[i] ? Clear : now[i];
            }
        }

        return (x0, y0, w, h, patch);
    }

    // One byte a pixel, rows unfiltered: palette indices do not gain from differences.
    private static byte[] Pack(byte[] indices, int w, int h)
    {
        var rows = new byte[(w + 1) * h];
        for (int y = 0; y < h; y++)
        {
            indices.AsSpan(y * w, w).CopyTo(rows.AsSpan((y * (w + 1)) + 1));
        }

        using var packed = new MemoryStream();
        using (var zlib = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            zlib.Write(rows);
        }

        return packed.ToArray();
    }

    private byte[] Control(int sequence, int x, int y, int w, int h, bool over)
    {
        var c = new byte[26];
        BinaryPrimitives.WriteInt32BigEndian(c, sequence);
        BinaryPrimitives.WriteInt32BigEndian(c.AsSpan(4), w);
        BinaryPrimitives.WriteInt32BigEndian(c.AsSpan(8), h);
        BinaryPrimitives.WriteInt32BigEndian(c.AsSpan(12), x);
        BinaryPrimitives.WriteInt32BigEndian(c.AsSpan(16), y);
        BinaryPrimitives.WriteUInt16BigEndian(c.AsSpan(20), (ushort)Math.Clamp(delayNumerator, 1, ushort.MaxValue));
        BinaryPrimitives.WriteUInt16BigEndian(c.AsSpan(22), (ushort)Math.Clamp(delayDenominator, 1, ushort.MaxValue));
        c[25] = (byte)(over ? 1 : 0);
        return c;
    }
}
