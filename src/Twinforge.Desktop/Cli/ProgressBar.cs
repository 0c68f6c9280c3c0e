namespace Twinforge.Desktop.Cli;

/// <summary>A one-line progress bar on standard error, drawn only when standard error is a terminal.</summary>
internal sealed class ProgressBar
{
    private const int Width = 30;

    private readonly TextWriter? _terminal;
    private readonly int _total;
    private bool _shown;

    private ProgressBar(TextWriter? terminal, int total)
    {
        _terminal = terminal;
        _total = Math.Max(1, total);
    }

    public static ProgressBar ForErrorStream(TextWriter error, int total) =>
        new(ReferenceEquals(error, Console.Error) && !Console.IsErrorRedirected ? error : null, total);

    public void Show(int done)
    {
        if (_terminal is null)
        {
            return;
        }

        int filled = Width * Math.Clamp(done, 0, _total) / _total;
        _terminal.Write($"\r[{new string('#', filled)}{new string(' ', Width - filled)}] {done}/{_total}");
        _shown = true;
    }

    // The bar goes before a result line is printed, so the lines stay clean on a shared terminal.
    public void Clear()
    {
        if (_terminal is null || !_shown)
        {
            return;
        }

        _terminal.Write("\r" + new string(' ', Width + 16) + "\r");
        _shown = false;
    }
}
