namespace Twinforge.Game.Runtime;

/// <summary>
/// Work begun early only so that it is done by the time it is needed. Whoever needs its result
/// does the work itself when it is not, so nothing that goes wrong here may stop the game: a
/// failure is dropped (an exception on a thread of its own or on the pool would end the process).
/// </summary>
public static class EarlyWork
{
    /// <summary>On a background thread of its own, for work that must not wait for the pool's first start (about 10 ms).</summary>
    public static void OnThread(string name, Action work) =>
        new Thread(() => Quietly(work)) { IsBackground = true, Name = name }.Start();

    /// <summary>On the thread pool.</summary>
    public static void OnPool(Action work) =>
        ThreadPool.UnsafeQueueUserWorkItem(static w => Quietly(w), work, preferLocal: false);

    private static void Quietly(Action work)
    {
        try
        {
            work();
        }
        catch (Exception)
        {
        }
    }
}
