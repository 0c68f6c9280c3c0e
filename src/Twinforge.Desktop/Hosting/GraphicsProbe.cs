using System.Runtime.InteropServices;

namespace Twinforge.Desktop.Hosting;

/// <summary>Who draws the window: a software rasterizer cannot afford multisampling at 60 FPS.</summary>
internal static unsafe class GraphicsProbe
{
    private const uint GlRenderer = 0x1F01;

    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "software", "lavapipe", "microsoft basic render"];

    /// <summary>The renderer's name, or null when it cannot be asked.</summary>
    public static string? RendererName()
    {
        if (Export("glGetString") is not { } export)
        {
            return null;
        }

        var glGetString = (delegate* unmanaged<uint, byte*>)export;
        byte* name = glGetString(GlRenderer);
        return name is null ? null : Marshal.PtrToStringUTF8((nint)name);
    }

    /// <summary>
    /// Whether drawing will be done in software, told before any window opens: on Linux, when
    /// Mesa is told to draw in software or there is no graphics device to draw with.
    /// </summary>
    public static bool ExpectSoftware()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true"
            || Environment.GetEnvironmentVariable("GALLIUM_DRIVER") is "llvmpipe" or "softpipe")
        {
            return true;
        }

        try
        {
            bool dri = Directory.Exists("/dev/dri") && Directory.EnumerateFileSystemEntries("/dev/dri", "renderD*").Any();
            return !dri && !File.Exists("/dev/nvidia0");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static nint? Export(string name)
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var export) ? export : null;
    }

    public static bool IsSoftware(string? rendererName) =>
        rendererName is not null && SoftwareNames.Any(n => rendererName.Contains(n, StringComparison.OrdinalIgnoreCase));
}
