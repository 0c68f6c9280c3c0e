/*
 * Decodes an animated PNG into full pictures, so tests can compare what a viewer would show.
 * Decode walks the chunks in file order, checking each checksum, and gathers the compressed data
 * of one frame at a time. Flush unpacks that data onto a canvas shared by all frames and stores a
 * copy. It runs when the next frame control arrives and once more at the end, so the palette and
 * transparency must come before the first frame is finished.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Twinforge.Desktop.Tests.Support;

/// <summary>
/// Just enough animated-PNG reading to check the game's own: palette pictures, unfiltered or
/// left-filtered rows, frames drawn over the last or in place. Frame controls and data must be
/// numbered in file order, and every chunk's checksum must hold.
/// </summary>
internal sealed class ApngImage
{
    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Loops of the animation; 0 for ever.</summary>
    public int Plays { get; private set; }

    /// <summary>Each frame as shown, rows top to bottom, four bytes a pixel.</summary>
    public List<byte[]> Frames { get; } = [];

    /// <summary>Each frame's delay as a fraction of a second.</summary>
    public List<(int Numerator, int Denominator)> Delays { get; } = [];

    public static ApngImage Decode(byte[] file)
    {
        var image = new ApngImage();
        byte[] palette = [], alpha = [];
        // The count starts at -1, which no number of frames can equal, so a file without an acTL
        // chunk is rejected at the end.
        int declared = -1, sequence = 0;
        byte[]? canvas = null;
        (int X, int Y, int W, int H, bool Over) frame = default;
        MemoryStream? data = null;
        int pos = 8;
        // A chunk with an empty body still takes 12 bytes: length, type and checksum, four each.
        while (pos + 12 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var body = file.AsSpan(pos + 8, length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(pos + 8 + length));
            // The checksum covers the type and the body but not the length field, hence length + 4
            // bytes from the type on.
            if (crc != Crc(file.AsSpan(pos + 4, length + 4)))
            {
                throw new InvalidDataException($"Bad checksum on {type}.");
            }

            pos += 12 + length;
            switch (type)
            {
                case "IHDR":
                    image.Width = BinaryPrimitives.ReadInt32BigEndian(body);
                    image.Height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    // Colour type 3 at depth 8 means one palette index per byte, which Flush
                    // relies on when it steps through a row.
                    if (body[8] != 8 || body[9] != 3)
                    {
                        throw new InvalidDataException("Expected an 8-bit palette picture.");
                    }

                    canvas = new byte[image.Width * image.Height * 4];
                    break;
                case "acTL":
                    declared = BinaryPrimitives.ReadInt32BigEndian(body);
                    image.Plays = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    break;
                case "PLTE":
                    palette = body.ToArray();
                    break;
                case "tRNS":
                    // A palette entry takes three bytes and a transparency entry one, so a
                    // 768-byte palette allows at most 256 alphas.
                    if (body.Length > palette.Length / 3)
                    {
                        throw new InvalidDataException("The transparency table is longer than the palette.");
                    }

                    alpha = body.ToArray();
                    break;
                case "fcTL":
                    Expect(ref sequence, body);
                    // A new control closes the frame before it, so this must run before the
                    // frame's rectangle and data are replaced. At the first control the data is
                    // still null and nothing is added.
                    Flush(image, canvas!, frame, data, palette, alpha);
                    // The chunk stores size before offset, while the tuple takes offset first.
                    // Byte 25 is the blend mode, where 1 means drawn over the canvas.
                    frame = (BinaryPrimitives.ReadInt32BigEndian(body[12..]), BinaryPrimitives.ReadInt32BigEndian(body[16..]),
                        BinaryPrimitives.ReadInt32BigEndian(body[4..]), BinaryPrimitives.ReadInt32BigEndian(body[8..]), body[25] == 1);
                    image.Delays.Add((BinaryPrimitives.ReadUInt16BigEndian(body[20..]), BinaryPrimitives.ReadUInt16BigEndian(body[22..])));
                    data = new MemoryStream();
                    break;
                case "IDAT":
                    data!.Write(body);
                    break;
                case "fdAT":
                    Expect(ref sequence, body);
                    // The first four bytes are the sequence number and not part of the compressed
                    // stream.
                    data!.Write(body[4..]);
                    break;
            }
        }

        // No control follows the last frame, so it is finished here.
        Flush(image, canvas!, frame, data, palette, alpha);
        if (declared != image.Frames.Count)
        {
            throw new InvalidDataException($"acTL declares {declared} frames, the file holds {image.Frames.Count}.");
        }

        return image;
    }

    /// <summary>
    /// Frame controls and fdAT chunks share one counter from 0, so a missing, repeated or swapped
    /// chunk shows up as a gap.
    /// </summary>
    private static void Expect(ref int sequence, ReadOnlySpan<byte> body)
    {
        int n = BinaryPrimitives.ReadInt32BigEndian(body);
        if (n != sequence)
        {
            throw new InvalidDataException($"Sequence number {n} where {sequence} was due.");
        }

        sequence++;
    }

    private static void Flush(ApngImage image, byte[] canvas, (int X, int Y, int W, int H, bool Over) f, MemoryStream? data, byte[] palette, byte[] alpha)
    {
        if (data is null)
        {
            return;
        }

        data.Position = 0;
        using var zlib = new ZLibStream(data, CompressionMode.Decompress);
        // Each row is one filter byte followed by one index per pixel.
        var rows = new byte[(f.W + 1) * f.H];
        zlib.ReadExactly(rows);
        for (int y = 0; y < f.H; y++)
        {
            int at = y * (f.W + 1);
            byte filter = rows[at];
            for (int x = 0; x < f.W; x++)
            {
                // Restored indices are written back into the row, so the left neighbour is already
                // decoded: stored 5, 3 with filter 1 become 5, 8.
                int index = rows[at + 1 + x] + (filter == 1 && x > 0 ? rows[at + x] : 0);
                // Sums wrap at 256: 250 + 10 gives 4.
                index &= 0xFF;
                rows[at + 1 + x] = (byte)index;
                // The transparency table may be shorter than the palette; indices past its end are
                // opaque.
                byte a = index < alpha.Length ? alpha[index] : (byte)255;
                // In an overlay a fully transparent pixel keeps what earlier frames left; in a
                // frame drawn in place it overwrites.
                if (f.Over && a == 0)
                {
                    continue;
                }

                int o = (((f.Y + y) * image.Width) + f.X + x) * 4;
                canvas[o] = palette[index * 3];
                canvas[o + 1] = palette[(index * 3) + 1];
                canvas[o + 2] = palette[(index * 3) + 2];
                canvas[o + 3] = a;
            }
        }

        // The next frame goes on drawing on the same canvas, so the stored frame has to be a copy.
        image.Frames.Add((byte[])canvas.Clone());
    }

    /// <summary>
    /// Computes the CRC-32 that PNG uses, one bit at a time from the lowest, with the register
    /// inverted at the start and the end.
    /// </summary>
    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in bytes)
        {
            c ^= b;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
        }

        return c ^ 0xFFFFFFFFu;
    }
}
