/*
 * Makes the command-line options that name bot strategies and turns their text into Strategy
 * objects. Single and List both attach Validate, which reports unknown names while the command
 * line is parsed; a command's action then calls Parse on the accepted text. Parse reports nothing
 * itself, so it relies on that check having run.
 */
using System.CommandLine;
using Twinforge.Game.Autoplay;

namespace Twinforge.Desktop.Cli;

/// <summary>The `--strategy` of `sim` and the `--strategies` list of `balance`, checked against the known names.</summary>
internal static class StrategyOption
{
    public static Option<string> Single()
    {
        var option = new Option<string>("--strategy")
        {
            Description = "How the bot plays: " + string.Join(", ", Strategy.Names) + ".",
            HelpName = "NAME",
            DefaultValueFactory = _ => Strategy.Bot.Name,
        };
        option.Validators.Add(r => Validate(r, allowList: false));
        return option;
    }

    public static Option<string> List(string defaultList)
    {
        var option = new Option<string>("--strategies")
        {
            Description = "Comma-separated strategies to compare: " + string.Join(", ", Strategy.Names) + ".",
            HelpName = "LIST",
            DefaultValueFactory = _ => defaultList,
        };
        option.Validators.Add(r => Validate(r, allowList: true));
        return option;
    }

    /// <summary>The strategies of a checked value, in the order given, each once.</summary>
    public static IReadOnlyList<Strategy> Parse(string text)
    {
        var list = new List<Strategy>();
        foreach (string name in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            // Unknown names are skipped without an error and repeats are dropped: with a and b
            // known, "a,b,a" gives a, then b.
            if (Strategy.TryParse(name, out var s) && !list.Contains(s))
            {
                list.Add(s);
            }
        }

        return list;
    }

    private static void Validate(System.CommandLine.Parsing.OptionResult r, bool allowList)
    {
        // An option left at its default has no token, so there is no typed text to check.
        if (r.Tokens.Count != 1)
        {
            return;
        }

        string text = r.Tokens[0].Value;
        // Empty entries are kept here, unlike in Parse, so the empty middle name of "a,,b" is
        // checked too.
        string[] names = allowList ? text.Split(',', StringSplitOptions.TrimEntries) : [text];
        foreach (string name in names)
        {
            if (!Strategy.TryParse(name, out _))
            {
                r.AddError($"{r.IdentifierToken?.Value ?? "--strategy"}: unknown strategy '{name}'; known: {string.Join(", ", Strategy.Names)}.");
                return;
            }
        }
    }
}
