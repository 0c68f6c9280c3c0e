/*
 * Runs the command line in-process with a help option and looks for the expected words in what it
 * writes to standard output.
 */
using Twinforge.Desktop.Cli;
using Twinforge.Desktop.Hosting;
using Twinforge.Platform.Storage;

namespace Twinforge.Desktop.Tests.Cli;

/// <summary>--help tells what a player needs to know: the environment variables, where the game saves, defaults as typed.</summary>
public sealed class HelpTextTests
{
    [Fact]
    public void The_main_help_names_the_environment_variables_and_the_default_data_folder()
    {
        string help = Help("--help");

        // These names come from the constants and the method of the program itself, so a rename
        // does not break the test, but leaving one out of the help does.
        Assert.Contains(DataFolder.EnvironmentVariable, help, StringComparison.Ordinal);
        Assert.Contains(StartupTrace.Variable, help, StringComparison.Ordinal);
        Assert.Contains(SessionOptionSet.DefaultDataFolder(), help, StringComparison.Ordinal);
        Assert.Contains("--developer", help, StringComparison.Ordinal);
    }

    [Fact]
    public void Shot_help_shows_the_default_moment_as_it_is_typed() =>
        Assert.Contains("[default: start]", Help("shot", "--help"), StringComparison.Ordinal);

    private static string Help(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        // Help must succeed, and the boot callback does nothing because no game is needed.
        Assert.Equal(0, TwinforgeCli.Run(args, _ => { }, output, error));
        return output.ToString();
    }
}
