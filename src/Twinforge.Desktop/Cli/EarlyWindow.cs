using System.Globalization;
using Twinforge.Desktop.Hosting;

namespace Twinforge.Desktop.Cli;

/// <summary>
/// A first look at the command line before it is parsed: whether it plainly asks for the game's
/// window (play, with or without its verb, or shot) and with what multisampling and size, so that
/// the window can start opening at once. A command line it does not plainly understand gets no
/// early window. Where it gives one, it must read the multisampling and the size exactly as the
/// parser will: the window is opened with them (a size the verb asks for otherwise is set before
/// the window shows).
/// </summary>
internal static class EarlyWindow
{
    // Help, version, the parser's directives ("[diagram]") and response files ("@args.txt") open no window.
    private static readonly string[] NoWindowWords = ["-h", "--help", "-?", "/h", "/?", "--version", "--"];

    public static WindowRequest? Of(IReadOnlyList<string> args)
    {
        bool shot = args.Count > 0 && args[0] == "shot";
        int first = args.Count > 0 && args[0] is "play" or "shot" ? 1 : 0;
        if (first == 0 && args.Count > 0 && !args[0].StartsWith('-'))
        {
            return null;
        }

        int? multisample = null;
        var size = WindowSize.Default;
        bool seenMultisample = false, seenSize = false;
        for (int i = first; i < args.Count; i++)
        {
            string word = args[i];
            string? next = i + 1 < args.Count ? args[i + 1] : null;
            if (word == "--msaa" && !seenMultisample && Multisample(next) is int samples)
            {
                multisample = samples;
                seenMultisample = true;
                i++;
            }
            else if (shot && word == "--size" && !seenSize && next is not null && WindowSize.Parse(next) is { } asked)
            {
                size = asked;
                seenSize = true;
                i++;
            }
            else if (word.StartsWith("--msaa", StringComparison.Ordinal) || word.StartsWith("--size", StringComparison.Ordinal)
                || word.StartsWith('@') || word.StartsWith('[') || NoWindowWords.Contains(word)

                // A verb after options written first is the parser's error to report ("--seed 3 sim").
                || (first == 0 && TwinforgeCli.Verbs.Contains(word)))
            {
                return null;
            }
        }

        return new WindowRequest(multisample, size.Width, size.Height);
    }

    private static int? Multisample(string? text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && GameWindow.MultisampleLevels.Contains(n) ? n : null;
}
