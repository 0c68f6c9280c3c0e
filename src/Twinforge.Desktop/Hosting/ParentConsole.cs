using System.Runtime.InteropServices;

namespace Twinforge.Desktop.Hosting;

/// <summary>
/// The published Windows game is a window program, so started from the desktop it opens no
/// console. Started from a terminal, it joins the terminal's console, so that the verbs that
/// print (sim, check, replay, shot, help) and the warnings still show there.
/// </summary>
public static partial class ParentConsole
{
    private const int AttachParentProcess = -1;
    private const int StdOutput = -11;
    private const int StdError = -12;
    private const uint GenericWrite = 0x40000000;
    private const uint ShareReadWrite = 0x3;
    private const uint OpenExisting = 3;

    /// <summary>Does nothing off Windows, or when both output streams already go somewhere (a file, a pipe, a console).</summary>
    public static void Attach()
    {
        if (!OperatingSystem.IsWindows() || (HasHandle(StdOutput) && HasHandle(StdError)))
        {
            return;
        }

        // Fails when started from the desktop: there is no console to join, and none is wanted.
        if (!AttachConsole(AttachParentProcess))
        {
            return;
        }

        // A stream sent elsewhere keeps its place; only the missing ones go to the console.
        foreach (int stream in (ReadOnlySpan<int>)[StdOutput, StdError])
        {
            if (!HasHandle(stream))
            {
                var console = CreateFileW("CONOUT$", GenericWrite, ShareReadWrite, 0, OpenExisting, 0, 0);
                if (console != -1)
                {
                    SetStdHandle(stream, console);
                }
            }
        }
    }

    private static bool HasHandle(int stream)
    {
        nint handle = GetStdHandle(stream);
        return handle != 0 && handle != -1;
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    private static partial nint GetStdHandle(int stream);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetStdHandle(int stream, nint handle);

    [LibraryImport("kernel32.dll", SetLastError = true, StringMarshalling = StringMarshalling.Utf16)]
    private static partial nint CreateFileW(string name, uint access, uint share, nint security, uint creation, uint flags, nint template);
}
