using Twinforge.Desktop.Hosting;

namespace Twinforge.Desktop.Packaging;

/// <summary>
/// Writes the game's icon files into a folder at build time: PNGs for the Linux desktop, laid out
/// as in an icon theme (hicolor/16x16/apps/twinforge.png …), twinforge.ico for the Windows
/// executable and twinforge.icns for the macOS bundle.
/// </summary>
public static class IconFiles
{
    public const string BaseName = "twinforge";

    public static void Write(string folder)
    {
        Directory.CreateDirectory(folder);
        var pictures = new Dictionary<int, byte[]>();
        var pngs = new Dictionary<int, byte[]>();
        byte[] Picture(int size)
        {
            if (!pictures.TryGetValue(size, out var rgba))
            {
                pictures[size] = rgba = AppIcon.Render(size);
            }

            return rgba;
        }

        byte[] Png(int size)
        {
            if (!pngs.TryGetValue(size, out var png))
            {
                pngs[size] = png = PngEncoder.Encode(Picture(size), size, size);
            }

            return png;
        }

        foreach (int size in AppIcon.PngSizes)
        {
            string apps = Path.Combine(folder, "hicolor", $"{size}x{size}", "apps");
            Directory.CreateDirectory(apps);
            File.WriteAllBytes(Path.Combine(apps, BaseName + ".png"), Png(size));
        }

        File.WriteAllBytes(Path.Combine(folder, BaseName + ".ico"), IcoFile.Encode(Picture, Png));
        File.WriteAllBytes(Path.Combine(folder, BaseName + ".icns"), IcnsFile.Encode(Png));
    }
}
