using System.Globalization;
using System.Text;

namespace Twinforge.Platform.Diagnostics;

/// <summary>
/// Keeps one log entry on one line: a value from outside (a saved text, a file name) could
/// otherwise carry a line break and write a line of its own, or a terminal escape.
/// </summary>
public static class LogText
{
    /// <summary>The message with every control character written as an escape; the same string when it has none.</summary>
    public static string Escape(string message)
    {
        int first = 0;
        while (first < message.Length && !NeedsEscape(message[first]))
        {
            first++;
        }

        if (first == message.Length)
        {
            return message;
        }

        var text = new StringBuilder(message.Length + 8);
        text.Append(message, 0, first);
        for (int i = first; i < message.Length; i++)
        {
            char c = message[i];
            switch (c)
            {
                case '\n':
                    text.Append("\\n");
                    break;
                case '\r':
                    text.Append("\\r");
                    break;
                case '\t':
                    text.Append("\\t");
                    break;
                default:
                    if (NeedsEscape(c))
                    {
                        text.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        text.Append(c);
                    }

                    break;
            }
        }

        return text.ToString();
    }

    // C0 and C1 controls, DEL, and the Unicode line and paragraph separators that some viewers break lines on.
    private static bool NeedsEscape(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';
}
