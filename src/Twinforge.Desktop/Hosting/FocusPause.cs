namespace Twinforge.Desktop.Hosting;

/// <summary>
/// The game stops when its window loses focus or is minimised, and goes on at the player's next
/// tap once the window is back: a player who looks away never comes back to a lost run.
/// </summary>
public sealed class FocusPause
{
    public const string Text = "PAUSED";
    public const string ResumeText = "Tap to go on";

    private bool _wasFocused;

    public bool Paused { get; private set; }

    /// <param name="focused">The window has the keyboard focus.</param>
    /// <param name="minimised">The window is minimised.</param>
    /// <param name="tapped">A tap (click) landed since the last update.</param>
    /// <returns>True on the update that ends the pause, whose tap is the resume and nothing else.</returns>
    public bool Update(bool focused, bool minimised, bool tapped)
    {
        bool resumed = false;
        if (Paused)
        {
            if (tapped && focused && !minimised)
            {
                Paused = false;
                resumed = true;
            }
        }
        else if (minimised || (_wasFocused && !focused))
        {
            // Only a loss counts: a window that never had the focus (no window manager gave it) plays on.
            Paused = true;
        }

        _wasFocused = focused;
        return resumed;
    }
}
