/*
 * Collects entries in the order written, so Contains and Count can search them by exact level and
 * text. Messages that come through Log are already escaped, so a search for a line break must use
 * its two-character form.
 */
namespace Twinforge.Platform.Diagnostics;

/// <summary>Keeps every line, for tests.</summary>
public sealed class MemoryLogSink : ILogSink
{
    public List<(LogLevel Level, string Message)> Entries { get; } = [];

    public void Write(LogLevel level, string message) => Entries.Add((level, message));

    public bool Contains(LogLevel level, string message)
    {
        foreach (var e in Entries)
        {
            if (e.Level == level && e.Message == message)
            {
                return true;
            }
        }

        return false;
    }

    public int Count(LogLevel level, string message)
    {
        int n = 0;
        foreach (var e in Entries)
        {
            if (e.Level == level && e.Message == message)
            {
                n++;
            }
        }

        return n;
    }
}
