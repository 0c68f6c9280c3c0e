using Raylib_cs;
using Twinforge.Desktop.Packaging;

namespace Twinforge.Desktop.Hosting;

/// <summary>
/// The game's icon on the window's title bar and task switcher (on X11 the window layer hands it
/// over as _NET_WM_ICON). macOS windows have no icon of their own (the bundle's shows in the
/// Dock), and the window layer would warn on every start, so none is given there.
/// </summary>
public static class WindowIcon
{
    // The sizes desktops ask for; each is drawn at its own size, so small ones stay sharp.
    private static readonly int[] Sizes = [16, 32, 48, 64, 128];

    /// <summary>Draws the pictures off the main thread, while the window opens.</summary>
    public static Task<byte[]> Prepare() =>
        OperatingSystem.IsMacOS() ? Task.FromResult(Array.Empty<byte>()) : Task.Run(() => Sizes.SelectMany(AppIcon.Render).ToArray());

    /// <summary>Gives the open window the pictures <see cref="Prepare"/> drew, one after another in one buffer.</summary>
    public static unsafe void Apply(byte[] pictures)
    {
        if (pictures.Length == 0)
        {
            return;
        }

        var images = stackalloc Image[Sizes.Length];
        fixed (byte* all = pictures)
        {
            int offset = 0;
            for (int i = 0; i < Sizes.Length; i++)
            {
                images[i] = new Image
                {
                    Data = all + offset,
                    Width = Sizes[i],
                    Height = Sizes[i],
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                offset += Sizes[i] * Sizes[i] * 4;
            }

            // The window layer copies the pixels before this returns.
            Raylib.SetWindowIcons(images, Sizes.Length);
        }
    }
}
