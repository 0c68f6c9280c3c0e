using System.Buffers.Binary;

namespace Twinforge.Desktop.Packaging;

/// <summary>
/// A Windows icon file: the 256-pixel picture as PNG, the smaller ones as 32-bit bitmaps with
/// their alpha, the form every Windows version and resource compiler reads.
/// </summary>
public static class IcoFile
{
    public static IReadOnlyList<int> Sizes { get; } = [16, 24, 32, 48, 64, 256];

    /// <param name="picture">The icon at a size: 8-bit RGBA, rows top to bottom.</param>
    /// <param name="png">Encodes a picture of that size as PNG.</param>
    public static byte[] Encode(Func<int, byte[]> picture, Func<int, byte[]> png)
    {
        var images = Sizes.Select(size => size >= 256 ? png(size) : Bitmap(picture(size), size)).ToList();
        using var file = new MemoryStream();
        var word = new byte[4];
        void U16(int v)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(word, (ushort)v);
            file.Write(word, 0, 2);
        }

        void U32(int v)
        {
            BinaryPrimitives.WriteInt32LittleEndian(word, v);
            file.Write(word, 0, 4);
        }

        U16(0);
        U16(1);
        U16(images.Count);
        int offset = 6 + (16 * images.Count);
        for (int i = 0; i < images.Count; i++)
        {
            int size = Sizes[i];
            // A size byte of 0 means 256.
            file.WriteByte((byte)(size >= 256 ? 0 : size));
            file.WriteByte((byte)(size >= 256 ? 0 : size));
            file.WriteByte(0);
            file.WriteByte(0);
            U16(1);
            U16(32);
            U32(images[i].Length);
            U32(offset);
            offset += images[i].Length;
        }

        foreach (var image in images)
        {
            file.Write(image);
        }

        return file.ToArray();
    }

    // A bitmap header with twice the height (the colour rows, then the mask), the colours bottom
    // row first in blue-green-red-alpha order, then a mask that marks the fully clear pixels.
    private static byte[] Bitmap(byte[] rgba, int size)
    {
        int maskStride = ((size + 31) / 32) * 4;
        var bmp = new byte[40 + (size * size * 4) + (maskStride * size)];
        BinaryPrimitives.WriteInt32LittleEndian(bmp, 40);
        BinaryPrimitives.WriteInt32LittleEndian(bmp.AsSpan(4), size);
        BinaryPrimitives.WriteInt32LittleEndian(bmp.AsSpan(8), size * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(bmp.AsSpan(12), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(bmp.AsSpan(14), 32);
        BinaryPrimitives.WriteInt32LittleEndian(bmp.AsSpan(20), bmp.Length - 40);
        int colours = 40, mask = 40 + (size * size * 4);
        for (int row = 0; row < size; row++)
        {
            int y = size - 1 - row;
            for (int x = 0; x < size; x++)
            {
                int from = ((y * size) + x) * 4, to = colours + (((row * size) + x) * 4);
                bmp[to] = rgba[from + 2];
                bmp[to + 1] = rgba[from + 1];
                bmp[to + 2] = rgba[from];
                bmp[to + 3] = rgba[from + 3];
                if (rgba[from + 3] == 0)
                {
                    bmp[mask + (row * maskStride) + (x / 8)] |= (byte)(0x80 >> (x % 8));
                }
            }
        }

        return bmp;
    }
}
