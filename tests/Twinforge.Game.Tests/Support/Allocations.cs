using Twinforge.Platform.Core;

namespace Twinforge.Game.Tests.Support;

/// <summary>
/// Bytes a stretch of frames allocates on this thread. A garbage collection in the middle, set
/// off by any test thread, retires this thread's allocation buffer and counts its unused rest as
/// allocated; such a stretch proves nothing either way, so it is measured again.
/// </summary>
internal static class Allocations
{
    private const int Tries = 5;

    public static long OfFrames(Engine engine, int frames)
    {
        // A stretch that always meets a collection keeps the smallest count, so real allocation still shows.
        long fewest = long.MaxValue;
        for (int i = 0; i < Tries; i++)
        {
            int collections = GC.CollectionCount(0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            engine.RunFrames(frames);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (GC.CollectionCount(0) == collections)
            {
                return bytes;
            }

            fewest = Math.Min(fewest, bytes);
        }

        return fewest;
    }

    /// <summary>Starts a measurement; <see cref="Since"/> gives its bytes, or null when a collection ran meanwhile.</summary>
    public static (int Collections, long Bytes) Mark() => (GC.CollectionCount(0), GC.GetAllocatedBytesForCurrentThread());

    public static long? Since((int Collections, long Bytes) mark)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread() - mark.Bytes;
        return GC.CollectionCount(0) == mark.Collections ? bytes : null;
    }
}
