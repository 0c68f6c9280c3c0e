using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;
using Twinforge.Desktop.Hosting;
using Twinforge.Platform.Core;
using Twinforge.Platform.Diagnostics;
using Twinforge.Platform.Storage;

namespace Twinforge.Desktop.Cli;

/// <summary>
/// The `twinforge` command line. <paramref name="boot"/> fills a fresh engine with the game: it
/// registers its scenes and loads the first one.
/// </summary>
public static class TwinforgeCli
{
    private static readonly string RootDescription = string.Join(
        Environment.NewLine,
        "Twinforge: a 3D runner. With no command it opens the window and plays.",
        string.Empty,
        "Environment variables:",
        $"  {DataFolder.EnvironmentVariable}  the data folder of play when --data-dir is not given (default {SessionOptionSet.DefaultDataFolder()})",
        $"  {StartupTrace.Variable}=1  print each phase of start-up (shot, play) on standard error",
        string.Empty,
        "Exit codes: 0 done, 1 a runtime or content error, 2 a wrong command line, 130/143 sim or replay stopped by SIGINT/SIGTERM.");

    /// <summary>The verbs, in the order help lists them.</summary>
    public static IReadOnlyList<string> Verbs { get; } = ["play", "shot", "check", "sim", "balance", "replay"];

    /// <param name="windows">Where the window verbs get their window; without it, each opens its own where it asks.</param>
    /// <param name="only">Builds this verb alone, for a command line that starts with it: parsing it never looks at the others.</param>
    public static RootCommand Build(Action<Engine> boot, WindowHost? windows = null, string? only = null)
    {
        windows ??= WindowHost.Inline();
        var session = new SessionOptionSet();
        var root = new RootCommand(RootDescription);
        session.AddTo(root);
        root.Options.Add(PlayCommand.Msaa);
        root.Options.Add(PlayCommand.Developer);
        root.SetAction(result => PlayCommand.Execute(result, session, boot, windows));

        foreach (string verb in Verbs)
        {
            if (only is null || only == verb)
            {
                root.Subcommands.Add(verb switch
                {
                    "play" => PlayCommand.Create(session, boot, windows),
                    "shot" => ShotCommand.Create(session, boot, windows),
                    "check" => CheckCommand.Create(),
                    "sim" => SimCommand.Create(boot),
                    "balance" => BalanceCommand.Create(boot),
                    _ => ReplayCommand.Create(boot),
                });
            }
        }

        return root;
    }

    public static int Run(string[] args, Action<Engine> boot, TextWriter? output = null, TextWriter? error = null, WindowHost? windows = null) =>
        Run(Build(boot, windows, args.Length > 0 && Verbs.Contains(args[0]) ? args[0] : null), args, output, error);

    /// <summary>Parses and runs the command line with the given command tree.</summary>
    internal static int Run(RootCommand root, string[] args, TextWriter? output, TextWriter? error)
    {
        var config = new InvocationConfiguration();
        if (output is not null)
        {
            config.Output = output;
        }

        if (error is not null)
        {
            config.Error = error;
        }

        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            return ReportParseErrors(parsed, config.Error);
        }

        if (MisplacedOptions(parsed) is { Count: > 0 } misplaced)
        {
            return ReportMisplaced(parsed, misplaced, config.Error);
        }

        return parsed.Invoke(config);
    }

    // The parser's own report names .NET types ("System.Nullable`1[System.Int32]"); this one says
    // what to type, and keeps the parser's suggestions for a word it did not know.
    private static int ReportParseErrors(ParseResult parsed, TextWriter error)
    {
        var messages = new HashSet<string>(StringComparer.Ordinal);
        foreach (var e in parsed.Errors)
        {
            foreach (string line in e.Message.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                messages.Add(line);
            }

            error.WriteLine("error: " + LogText.Escape(ParseErrorText.Friendly(e)));
        }

        foreach (string suggestion in TypoCorrections(parsed, messages))
        {
            error.WriteLine(LogText.Escape(suggestion));
        }

        error.WriteLine($"Run 'twinforge {VerbOf(parsed)}--help' for the options.");
        return CommandGuard.UsageError;
    }

    // The parser's "did you mean" lines: its error report without the errors, which are told above.
    private static List<string> TypoCorrections(ParseResult parsed, HashSet<string> errors)
    {
        var lines = new List<string>();
        if (parsed.Action is not ParseErrorAction action)
        {
            return lines;
        }

        action.ShowHelp = false;
        action.ShowTypoCorrections = true;
        using var report = new StringWriter(CultureInfo.InvariantCulture);
        parsed.Invoke(new InvocationConfiguration { Output = report, Error = report });
        foreach (string line in report.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!errors.Contains(line))
            {
                lines.Add(line);
            }
        }

        return lines;
    }

    // Options written before a verb belong to the window game (the root command) and would be
    // dropped silently: `twinforge --seed 3 sim` must not play seed 1.
    private static List<OptionResult> MisplacedOptions(ParseResult parsed)
    {
        var misplaced = new List<OptionResult>();
        if (parsed.CommandResult.Command is RootCommand)
        {
            return misplaced;
        }

        foreach (var child in parsed.RootCommandResult.Children)
        {
            if (child is OptionResult { Implicit: false } option)
            {
                misplaced.Add(option);
            }
        }

        return misplaced;
    }

    private static int ReportMisplaced(ParseResult parsed, List<OptionResult> misplaced, TextWriter error)
    {
        string verb = parsed.CommandResult.Command.Name;
        foreach (var option in misplaced)
        {
            error.WriteLine($"error: {option.Option.Name} is written before the command '{verb}', where it would be ignored; write it after '{verb}'.");
        }

        error.WriteLine($"Run 'twinforge {verb} --help' for the options.");
        return CommandGuard.UsageError;
    }

    private static string VerbOf(ParseResult parsed) => parsed.CommandResult.Command is RootCommand ? string.Empty : parsed.CommandResult.Command.Name + " ";
}
