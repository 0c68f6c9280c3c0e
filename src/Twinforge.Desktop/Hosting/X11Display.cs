using System.Runtime.InteropServices;

namespace Twinforge.Desktop.Hosting;

/// <summary>
/// Asks the X server named by DISPLAY whether it answers. The window layer crashes the process when
/// it cannot reach the display, so this is asked first, while a clear message can still be given.
/// </summary>
internal static partial class X11Display
{
    private const string Library = "libX11.so.6";

    /// <summary>True or false when libX11 could ask; null when there is no libX11 to ask with.</summary>
    public static bool? CanConnect()
    {
        try
        {
            // A null name makes libX11 read DISPLAY itself, exactly as the window layer will.
            nint display = XOpenDisplay(0);
            if (display == 0)
            {
                return false;
            }

            _ = XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport(Library)]
    private static partial nint XOpenDisplay(nint displayName);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(nint display);
}
