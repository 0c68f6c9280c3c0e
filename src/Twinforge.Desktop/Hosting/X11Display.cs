using System.Runtime.InteropServices;

namespace Twinforge.Desktop.Hosting;

/// <summary>
/// A connection to the X server named by DISPLAY, opened to ask whether it answers: the window
/// layer crashes the process when it cannot reach the display, so this is asked first, while a
/// clear message can still be given.
/// </summary>
internal sealed partial class X11Display : IDisposable
{
    private const string Library = "libX11.so.6";

    private nint _display;

    private X11Display(nint display) => _display = display;

    /// <summary>
    /// The open connection, or null when the server does not answer. Hold it until the window is
    /// open: a server that resets when its last client leaves would otherwise refuse the window.
    /// Throws <see cref="DllNotFoundException"/> when there is no libX11 to ask with.
    /// </summary>
    public static X11Display? Connect()
    {
        // A null name makes libX11 read DISPLAY itself, exactly as the window layer will.
        nint display = XOpenDisplay(0);
        return display == 0 ? null : new X11Display(display);
    }

    public void Dispose()
    {
        if (_display != 0)
        {
            _ = XCloseDisplay(_display);
            _display = 0;
        }
    }

    [LibraryImport(Library)]
    private static partial nint XOpenDisplay(nint displayName);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(nint display);
}
