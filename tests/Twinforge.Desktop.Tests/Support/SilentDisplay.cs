/*
 * Listens on a Unix socket where X clients look for a display, and holds each connection open
 * without reading or answering. Start picks a free number and binds the socket; the constructor
 * launches the accept loop, which runs until Dispose closes the listener.
 */
using System.Net.Sockets;

namespace Twinforge.Desktop.Tests.Support;

/// <summary>An X display that takes every connection and never says a word: a hung or half-started server.</summary>
internal sealed class SilentDisplay : IDisposable
{
    private readonly Socket _listener;
    private readonly List<Socket> _accepted = [];
    private readonly string _path;
    private int _connections;

    private SilentDisplay(Socket listener, string path, string name)
    {
        _listener = listener;
        _path = path;
        Name = name;
        _ = AcceptAll();
    }

    /// <summary>The DISPLAY value that names it, ":N".</summary>
    public string Name { get; }

    /// <summary>
    /// The accept loop may increment this on another thread.
    /// </summary>
    public int Connections => Volatile.Read(ref _connections);

    public static SilentDisplay Start()
    {
        Directory.CreateDirectory("/tmp/.X11-unix");
        // Starts at a random number from 600 to 899 and counts up past any with a socket or lock
        // file.
        int n = 600 + Random.Shared.Next(300);
        while (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock"))
        {
            n++;
        }

        string path = $"/tmp/.X11-unix/X{n}";
        var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        listener.Bind(new UnixDomainSocketEndPoint(path));
        listener.Listen(8);
        return new SilentDisplay(listener, path, $":{n}");
    }

    public void Dispose()
    {
        // Closing the listener ends the accept loop by making its pending accept throw.
        _listener.Dispose();
        lock (_accepted)
        {
            foreach (var socket in _accepted)
            {
                socket.Dispose();
            }
        }

        File.Delete(_path);
    }

    private async Task AcceptAll()
    {
        try
        {
            while (true)
            {
                var socket = await _listener.AcceptAsync();
                lock (_accepted)
                {
                    _accepted.Add(socket);
                }

                // Counted only after the socket is in the list, so a counted connection is already
                // held.
                Interlocked.Increment(ref _connections);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // Stopped.
        }
    }
}
