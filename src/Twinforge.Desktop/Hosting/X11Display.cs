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
    /// The open connection in <paramref name="display"/>, or null there when the server refuses.
    /// Hold it until the window is open: a server that resets when its last client leaves would
    /// otherwise refuse the window. Throws <see cref="DllNotFoundException"/> when there is no
    /// libX11 to ask with. False when the server has not answered within
    /// <paramref name="patience"/>: one that takes the connection and never replies would hold
    /// the start forever. The asking thread is then left behind; it ends with the process.
    /// </summary>
    public static bool TryConnect(TimeSpan patience, out X11Display? display)
    {
        // A null name makes libX11 read DISPLAY itself, exactly as the window layer will.
        var opening = Task.Factory.StartNew(() => XOpenDisplay(0), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        if (!((IAsyncResult)opening).AsyncWaitHandle.WaitOne(patience))
        {
            display = null;
            return false;
        }

        nint handle = opening.GetAwaiter().GetResult();
        display = handle == 0 ? null : new X11Display(handle);
        return true;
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
