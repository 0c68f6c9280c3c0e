using System.CommandLine;
using Twinforge.Desktop.Hosting;
using Twinforge.Game.Validation;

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
        if (!Directory.Exists(contentRoot))
        {
            error.WriteLine($"error: the content folder '{contentRoot}' does not exist.");
            return CommandGuard.Failure;
        }

        var problems = ContentCheck.Run(contentRoot);
        foreach (string problem in problems)
        {
            error.WriteLine(problem);
        }

        if (problems.Count > 0)
        {
            error.WriteLine($"{problems.Count} problem{(problems.Count == 1 ? string.Empty : "s")} in {contentRoot}");
            return CommandGuard.Failure;
        }

        output.WriteLine($"Content OK: {contentRoot}");
        return 0;
    }
}
