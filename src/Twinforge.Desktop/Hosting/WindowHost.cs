using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;

namespace Twinforge.Desktop.Hosting;

/// <summary>The window a verb asks for: multisampling (null to choose) and size in pixels.</summary>
public readonly record struct WindowRequest(int? Multisample, int Width, int Height);

/// <summary>
/// Where a window verb's window is opened and used. <see cref="Inline"/> opens it where the verb
/// asks for it. <see cref="Early"/> starts opening it, hidden, on a thread of its own at once:
/// opening is the slowest part of start-up, and this way it overlaps the command line's parsing
/// and the making of the engine, the store and the game on the main thread. Everything that
/// touches the window then runs on the window's thread (<see cref="Run{T}"/>). The window layer
/// on X11 is content with any one thread; macOS wants the main thread, so early opening is for
/// Linux only.
/// </summary>
public sealed class WindowHost : IDisposable
{
    // As large as the main thread's: the GL driver compiles shaders on the thread that draws.
    private const int StackSize = 8 * 1024 * 1024;

    private readonly WindowRequest _request;
    private readonly Thread? _thread;
    private readonly BlockingCollection<Action> _work = [];
    private GameWindow? _opened;
    private ExceptionDispatchInfo? _failure;
    private bool _taken;

    private WindowHost(WindowRequest request, bool early)
    {
        _request = request;
        if (!early)
        {
            return;
        }

        _thread = new Thread(Serve, StackSize) { Name = "window", IsBackground = true };
        _thread.Start();
    }

    private static readonly WindowHost InlineHost = new(default, early: false);

    /// <summary>The window opens where it is asked for, on the thread that asks.</summary>
    public static WindowHost Inline() => InlineHost;

    /// <summary>Starts opening the window for <paramref name="request"/> on a thread of its own.</summary>
    public static WindowHost Early(WindowRequest request) => new(request, early: true);

    /// <summary>
    /// Builds the game with <paramref name="boot"/> and runs <paramref name="body"/> with its window,
    /// on the window's thread, handing back the body's result or exception. Inline, the window opens
    /// first, hidden, while the content is still being checked on another thread, and the game is
    /// built after; early, the window is opening already, so the game is built meanwhile on this
    /// thread. Either way broken content is the error told, even when no window can open, and a
    /// window that opened shows only with the game's first frame.
    /// </summary>
    public T Run<T>(WindowRequest request, Action boot, Func<GameWindow, T> body)
    {
        if (_thread is null)
        {
            GameWindow window;
            try
            {
                window = GameWindow.Open(request.Multisample, request.Width, request.Height);
            }
            catch (DesktopException)
            {
                boot();
                throw;
            }

            using (window)
            {
                boot();
                return body(window);
            }
        }

        boot();
        return OnWindowThread(() =>
        {
            using var window = Take(request);
            return body(window);
        });
    }

    private T OnWindowThread<T>(Func<T> body)
    {
        T result = default!;
        ExceptionDispatchInfo? failure = null;
        using var done = new ManualResetEventSlim();
        _work.Add(() =>
        {
            try
            {
                result = body();
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
            finally
            {
                done.Set();
            }
        });
        done.Wait();
        failure?.Throw();
        return result;
    }

    // The window opened early, given the size asked for. Its multisampling stays as the first look
    // at the command line chose it (tests hold that look to the parser's): the window layer keeps
    // the first window's multisampling hint for every later window, so a new one could not have
    // fewer samples either; the window tells what it has.
    private GameWindow Take(WindowRequest request)
    {
        if (_taken)
        {
            return GameWindow.Open(request.Multisample, request.Width, request.Height);
        }

        _taken = true;
        _failure?.Throw();
        var window = _opened!;
        window.Resize(request.Width, request.Height);
        return window;
    }

    /// <summary>Closes an early window no verb took, on its own thread, and ends that thread.</summary>
    public void Dispose()
    {
        if (_thread is null || _work.IsAddingCompleted)
        {
            return;
        }

        _work.CompleteAdding();
        _thread.Join();
        _work.Dispose();
    }

    private void Serve()
    {
        try
        {
            _opened = GameWindow.Open(_request.Multisample, _request.Width, _request.Height);
        }
        catch (Exception e)
        {
            // Told to the verb that takes the window; a command line that wants none never hears of it.
            _failure = ExceptionDispatchInfo.Capture(e);
        }

        foreach (var work in _work.GetConsumingEnumerable())
        {
            work();
        }

        if (!_taken)
        {
            _opened?.Dispose();
        }
    }
}
