using System.Globalization;
using Twinforge.Platform.Diagnostics;

namespace Twinforge.Game.Validation;

/// <summary>
/// Keeps content problems readable and honest on a terminal: a value from the file is quoted,
/// cut to <see cref="LongestValue"/> characters, and never carries a line break or an escape
/// sequence of its own; a file with very many problems is summed up after <see cref="MostPerFile"/>.
/// </summary>
public static class ProblemText
{
    public const int LongestValue = 80;
    public const int MostPerFile = 100;

    /// <summary>The text in double quotes, cut and with its control characters escaped.</summary>
    public static string Quote(string? text) => "\"" + Cut(text ?? string.Empty) + "\"";

    /// <summary>At most <see cref="LongestValue"/> characters of the text (escaped), with how many more there were.</summary>
    public static string Cut(string text)
    {
        string escaped = LogText.Escape(text);
        return escaped.Length <= LongestValue
            ? escaped
            : escaped[..LongestValue] + "… (" + text.Length.ToString(CultureInfo.InvariantCulture) + " characters)";
    }

    /// <summary>
    /// Every problem on one line of its own; past <see cref="MostPerFile"/> for one file, the rest
    /// of that file's are counted in one last line.
    /// </summary>
    public static List<string> Tidy(List<string> problems)
    {
        var tidy = new List<string>(Math.Min(problems.Count, MostPerFile * 4));
        var shown = new Dictionary<string, int>(StringComparer.Ordinal);
        var hidden = new Dictionary<string, int>(StringComparer.Ordinal);
        var order = new List<string>();
        foreach (string problem in problems)
        {
            int colon = problem.IndexOf(": ", StringComparison.Ordinal);
            string file = colon > 0 ? problem[..colon] : string.Empty;
            if (!shown.TryGetValue(file, out int count))
            {
                order.Add(file);
            }

            if (count < MostPerFile)
            {
                shown[file] = count + 1;
                tidy.Add(LogText.Escape(problem));
            }
            else
            {
                shown[file] = count;
                hidden[file] = hidden.GetValueOrDefault(file) + 1;
            }
        }

        foreach (string file in order)
        {
            if (hidden.TryGetValue(file, out int more))
            {
                tidy.Add($"{LogText.Escape(file)}: and {more} more problem{(more == 1 ? string.Empty : "s")} (the first {MostPerFile} are shown)");
            }
        }

        return tidy;
    }
}
