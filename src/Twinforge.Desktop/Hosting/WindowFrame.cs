using Raylib_cs;

namespace Twinforge.Desktop.Hosting;

/// <summary>
/// The open window's size, place and fullscreen state: put back as the last play left them, kept
/// up to date while it plays, and switched to borderless fullscreen and back.
/// </summary>
internal sealed class WindowFrame
{
    private WindowPlacement _placement = WindowPlacement.Default;
    private bool _pendingFullscreen;

    /// <summary>The window's size and position when not fullscreen, and whether it is fullscreen now.</summary>
    public WindowPlacement Placement => _placement with { Fullscreen = IsFullscreen };

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Moves the window where it was, if that is still on a screen; fullscreen comes with <see cref="Shown"/>.</summary>
    public void Place(WindowPlacement placement)
    {
        _placement = placement with { Fullscreen = false };
        if (placement.X is int x && placement.Y is int y && OnAMonitor(x, y, placement.Width))
        {
            Raylib.SetWindowPosition(x, y);
        }
        else
        {
            _placement = _placement with { X = null, Y = null };
        }

        _pendingFullscreen = placement.Fullscreen;
    }

    /// <summary>Once the window shows: it fills the screen again if it did when the last play ended.</summary>
    public void Shown()
    {
        if (_pendingFullscreen)
        {
            _pendingFullscreen = false;
            ToggleFullscreen();
        }
    }

    public void ToggleFullscreen()
    {
        Note();
        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Notes the size and place to come back to: only a window neither fullscreen nor minimised has them.</summary>
    public void Note()
    {
        if (IsFullscreen || Raylib.IsWindowMinimized())
        {
            return;
        }

        var position = Raylib.GetWindowPosition();
        _placement = new WindowPlacement(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)position.X, (int)position.Y, false);
    }

    // At least the left end of the title bar must be on some screen, so the window can be dragged back.
    private static bool OnAMonitor(int x, int y, int width)
    {
        int count = Raylib.GetMonitorCount();
        for (int i = 0; i < count; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            int w = Raylib.GetMonitorWidth(i);
            int h = Raylib.GetMonitorHeight(i);
            if (x + Math.Min(width, 100) > at.X && x < at.X + w && y >= at.Y && y < at.Y + h)
            {
                return true;
            }
        }

        return false;
    }
}
