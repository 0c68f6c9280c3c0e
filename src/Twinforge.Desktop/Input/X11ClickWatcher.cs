using System.Runtime.InteropServices;

namespace Twinforge.Desktop.Input;

/// <summary>
/// Counts left-button presses as the X server reports them. The window layer keeps only the
/// button's state at each poll, so a press and its release that arrive between two polls (a
/// quick click, a touchpad tap) leave no trace there; the server's raw press events, read on a
/// connection of our own, still show it. Where there is no X11 with its input extension, it is
/// not made and the window's own state is all there is.
/// </summary>
internal sealed unsafe partial class X11ClickWatcher : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string XInput = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;

    // Offsets in the 64-bit layouts of XGenericEventCookie and XIRawEvent.
    private const int CookieExtension = 32;
    private const int CookieEventType = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;
    private const int EventSize = 192;

    private readonly int _opcode;
    private nint _display;

    private X11ClickWatcher(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>A watcher on the display the window is on, or null where that cannot be had.</summary>
    public static X11ClickWatcher? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || sizeof(nint) != 8 || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        try
        {
            return Open();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static X11ClickWatcher? Open()
    {
        nint display = XOpenDisplay(0);
        if (display == 0)
        {
            return null;
        }

        int major = 2, minor = 0;
        if (XQueryExtension(display, "XInputExtension"u8, out int opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
        {
            _ = XCloseDisplay(display);
            return null;
        }

        // Raw events are selected on the root window, which any client may do, whoever owns the window.
        byte* mask = stackalloc byte[2];
        mask[0] = 0;
        mask[1] = 1 << (RawButtonPress & 7);
        var selection = new EventMask { DeviceId = AllMasterDevices, MaskLength = 2, Mask = mask };
        _ = XISelectEvents(display, XDefaultRootWindow(display), &selection, 1);
        _ = XFlush(display);
        return new X11ClickWatcher(display, opcode);
    }

    /// <summary>Left-button presses reported since the last call, on any window.</summary>
    public int TakePresses()
    {
        if (_display == 0)
        {
            return 0;
        }

        int presses = 0;
        byte* e = stackalloc byte[EventSize];
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, e);
            if (*(int*)e != GenericEvent || *(int*)(e + CookieExtension) != _opcode || *(int*)(e + CookieEventType) != RawButtonPress)
            {
                continue;
            }

            if (XGetEventData(_display, e) != 0)
            {
                byte* raw = *(byte**)(e + CookieData);
                if (raw is not null && *(int*)(raw + RawDetail) == LeftButton)
                {
                    presses++;
                }

                XFreeEventData(_display, e);
            }
        }

        return presses;
    }

    public void Dispose()
    {
        if (_display != 0)
        {
            _ = XCloseDisplay(_display);
            _display = 0;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial int XQueryExtension(nint display, ReadOnlySpan<byte> name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    private static partial int XFlush(nint display);

    [LibraryImport(X11)]
    private static partial int XPending(nint display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(nint display, byte* e);

    [LibraryImport(X11)]
    private static partial int XGetEventData(nint display, byte* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(nint display, byte* cookie);

    [LibraryImport(XInput)]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(XInput)]
    private static partial int XISelectEvents(nint display, nuint window, EventMask* masks, int count);
}
