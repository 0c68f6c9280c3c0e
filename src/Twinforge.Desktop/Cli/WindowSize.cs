using System.Globalization;
using Twinforge.Desktop.Hosting;

namespace Twinforge.Desktop.Cli;

/// <summary>A window size given on the command line as WIDTHxHEIGHT.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    public const int Smallest = 100;
    public const int Largest = 8192;

    public static WindowSize Default { get; } = new(GameWindow.DefaultWidth, GameWindow.DefaultHeight);

    /// <summary>The size, or null when the text is not two whole numbers in range joined by 'x'.</summary>
    public static WindowSize? Parse(string text)
    {
        int x = text.IndexOfAny(['x', 'X']);
        if (x <= 0
            || !int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int height))
        {
            return null;
        }

        return width is >= Smallest and <= Largest && height is >= Smallest and <= Largest ? new WindowSize(width, height) : null;
    }
}
