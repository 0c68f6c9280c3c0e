using Twinforge.Desktop.Hosting;

namespace Twinforge.Desktop.Cli;

/// <summary>
/// Opens the window, hidden, before the game is built, while the content is checked on another
/// thread (see <c>ContentCheck.Begin</c>): opening it is the slowest part of start-up. It shows
/// with the game's first frame, so broken content ends the game before any window appears.
/// </summary>
internal static class CheckedWindow
{
    /// <summary>When the window cannot open, the game is built anyway, so broken content is still the error reported.</summary>
    public static GameWindow Open(Func<GameWindow> open, Action boot)
    {
        try
        {
            return open();
        }
        catch (DesktopException)
        {
            boot();
            throw;
        }
    }
}
