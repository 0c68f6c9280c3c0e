using System.Runtime.Intrinsics;

namespace Twinforge.Desktop.Rendering;

/// <summary>
/// Runtime code that the precompiled game does not carry and a frame would otherwise compile the
/// first time it runs, compiled on a worker early on instead.
/// </summary>
internal static class LateCode
{
    private static int s_started;

    /// <summary>Starts the compiling on a worker, once a process; returns at once.</summary>
    public static void CompileSoon()
    {
        if (Interlocked.Exchange(ref s_started, 1) == 0)
        {
            ThreadPool.UnsafeQueueUserWorkItem(static _ => Compile(), null);
        }
    }

    private static void Compile()
    {
        // Turning by yaw, pitch and roll goes through the runtime's vector sine and cosine once
        // the turning code is recompiled at its faster tier, a few seconds into play; that code is
        // compiled at its first call, about 12 ms (the first particle burst of a run paid it).
        _ = Vector128.SinCos(Vector128.Create(1f));
    }
}
