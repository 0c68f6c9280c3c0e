using System.Buffers.Binary;
using System.Text;

namespace Twinforge.Desktop.Packaging;

/// <summary>A macOS icon file: PNG pictures from 32 to 1024 pixels, each under its type code.</summary>
public static class IcnsFile
{
    // Type codes and their pixel sizes; the ic11–ic14 ones are the double-density pictures.
    private static readonly (string Type, int Size)[] Entries =
    [
        ("ic11", 32), ("ic12", 64), ("ic07", 128), ("ic13", 256), ("ic08", 256), ("ic14", 512), ("ic09", 512), ("ic10", 1024),
    ];

    /// <param name="png">The icon at a size as PNG.</param>
    public static byte[] Encode(Func<int, byte[]> png)
    {
        using var body = new MemoryStream();
        var header = new byte[8];
        foreach (var (type, size) in Entries)
        {
            var data = png(size);
            Encoding.ASCII.GetBytes(type, header);
            BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), data.Length + 8);
            body.Write(header);
            body.Write(data);
        }

        Encoding.ASCII.GetBytes("icns", header);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), (int)body.Length + 8);
        using var file = new MemoryStream();
        file.Write(header);
        body.WriteTo(file);
        return file.ToArray();
    }
}
