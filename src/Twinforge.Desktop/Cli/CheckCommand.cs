/*
 * Runs the content checks on one folder and turns the outcome into an exit code. Create falls back
 * to the shipped content when no folder is given, and Execute makes sure the folder exists before
 * it calls ContentCheck. Problems go to the error stream and the success line to standard output.
 */
using System.CommandLine;
using Twinforge.Desktop.Hosting;
using Twinforge.Game.Validation;
using Twinforge.Platform.Diagnostics;
using Twinforge.Platform.Storage;

namespace Twinforge.Desktop.Cli;

/// <summary>`twinforge check`: validates scene.json and every level file, printing each problem.</summary>
internal static class CheckCommand
{
    public static Command Create()
    {
        var content = new Option<DirectoryInfo?>("--content")
        {
            Description = "Content folder to check (default: the one the game ships with).",
            HelpName = "DIR",
        };
        var command = new Command("check", "Check scene.json and every level file; exit code 1 on any problem.");
        command.Options.Add(content);
        command.SetAction(result => Execute(result, result.GetValue(content)?.FullName ?? DesktopSession.ContentRoot));
        return command;
    }

    private static int Execute(ParseResult result, string contentRoot)
    {
        var output = result.InvocationConfiguration.Output;
        var error = result.InvocationConfiguration.Error;
        // The escaped text is for messages only; the file system calls need the path as it was
        // given.
        string shown = LogText.Escape(contentRoot);
        if (!Directory.Exists(contentRoot))
        {
            // Directory.Exists is also false for a plain file, so the kind is looked up to tell a
            // wrong path from a missing one.
            string why = RegularFile.KindOf(contentRoot) == FileKind.Missing ? "does not exist" : "is not a folder";
            error.WriteLine($"error: the content folder '{shown}' {why}.");
            return CommandGuard.Failure;
        }

        var problems = ContentCheck.Run(contentRoot);
        foreach (string problem in ProblemText.Tidy(problems))
        {
            error.WriteLine(ProblemLocation.Format(contentRoot, problem));
        }

        // The exit code and the count come from the list as ContentCheck returned it, not from the
        // tidied lines printed above.
        if (problems.Count > 0)
        {
            error.WriteLine($"{problems.Count} problem{(problems.Count == 1 ? string.Empty : "s")} in {shown}");
            return CommandGuard.Failure;
        }

        output.WriteLine($"Content OK: {shown}");
        return 0;
    }
}
