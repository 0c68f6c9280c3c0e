using System.CommandLine;
using Twinforge.Platform.Diagnostics;
using Twinforge.Platform.Core;

namespace Twinforge.Desktop.Cli;

/// <summary>
/// The `twinforge` command line. <paramref name="boot"/> fills a fresh engine with the game: it
/// registers its scenes and loads the first one.
/// </summary>
public static class TwinforgeCli
{
    public static RootCommand Build(Action<Engine> boot)
    {
        var session = new SessionOptionSet();
        var root = new RootCommand("Twinforge: a 3D runner. With no command it opens the window and plays.");
        session.AddTo(root);
        root.Options.Add(PlayCommand.Msaa);
        root.SetAction(result => PlayCommand.Execute(result, session, boot));

        root.Subcommands.Add(PlayCommand.Create(session, boot));
        root.Subcommands.Add(ShotCommand.Create(session, boot));
        root.Subcommands.Add(CheckCommand.Create());
        root.Subcommands.Add(SimCommand.Create(boot));
        root.Subcommands.Add(BalanceCommand.Create(boot));
        root.Subcommands.Add(ReplayCommand.Create(boot));

        // Headless verbs (the simulator) join here; they need no window.
        return root;
    }

    public static int Run(string[] args, Action<Engine> boot, TextWriter? output = null, TextWriter? error = null)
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

        var parsed = Build(boot).Parse(args);
        if (parsed.Errors.Count > 0)
        {
            return ReportParseErrors(parsed, config.Error);
        }

        return parsed.Invoke(config);
    }

    // The parser's own report names .NET types ("System.Nullable`1[System.Int32]"); this one says what to type.
    private static int ReportParseErrors(ParseResult parsed, TextWriter error)
    {
        foreach (var e in parsed.Errors)
        {
            error.WriteLine("error: " + LogText.Escape(ParseErrorText.Friendly(e.Message)));
        }

        string verb = parsed.CommandResult.Command is RootCommand ? string.Empty : parsed.CommandResult.Command.Name + " ";
        error.WriteLine($"Run 'twinforge {verb}--help' for the options.");
        return CommandGuard.Failure;
    }
}
