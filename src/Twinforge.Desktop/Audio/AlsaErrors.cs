using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Twinforge.Desktop.Audio;

/// <summary>
/// ALSA prints a screenful of lines on standard error when there is no sound card; the game's one
/// warning says all a player needs, so ALSA's own error printer is replaced by one that prints nothing.
/// </summary>
internal static unsafe partial class AlsaErrors
{
    private static int s_silenced;

    public static void Silence()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref s_silenced, 1) != 0)
        {
            return;
        }

        try
        {
            _ = SetErrorHandler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA here: nothing will print.
        }
    }

    // ALSA's printer takes a format and its arguments; the arguments after these are never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
