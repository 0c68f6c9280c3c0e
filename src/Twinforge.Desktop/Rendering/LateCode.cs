using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Twinforge.Desktop.Rendering;

/// <summary>
/// Runtime code that the precompiled game does not carry and a frame would otherwise compile the
/// first time it runs, compiled on a worker early on instead.
/// </summary>
internal static class LateCode
{
    private static int s_started;

    // Read at run time, so the compiler cannot work the calls out in advance.
    private static float s_angle = 1f;

    /// <summary>Starts the compiling on a worker, once a process; returns at once.</summary>
    public static void CompileSoon()
    {
        if (Interlocked.Exchange(ref s_started, 1) == 0)
        {
            ThreadPool.UnsafeQueueUserWorkItem(static _ => Compile(), null);
        }
    }

    // Compiled at run time as the faster tier compiles, not precompiled: turning by yaw, pitch and
    // roll then goes through the runtime's vector sine and cosine, which is compiled at its first
    // call, about 12 ms; a few seconds into play the turning code is recompiled that way, and the
    // first particle burst of a run paid for it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Compile()
    {
        float a = s_angle;
        _ = Quaternion.CreateFromYawPitchRoll(a, a, a);
        _ = Vector128.SinCos(Vector128.Create(a));
    }
}
