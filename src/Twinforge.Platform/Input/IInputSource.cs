namespace Twinforge.Platform.Input;

/// <summary>Fills the input state once per frame: the desktop window, a script in tests, or the bot.</summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}
