namespace Twinforge.Desktop.Hosting;

/// <summary>A failure the user can act on (a bad path, no display); shown as one line, without a stack trace.</summary>
public sealed class DesktopException : Exception
{
    public DesktopException()
    {
    }

    public DesktopException(string message)
        : base(message)
    {
    }

    public DesktopException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
