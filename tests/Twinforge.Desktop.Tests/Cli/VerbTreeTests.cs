using Twinforge.Desktop.Cli;

namespace Twinforge.Desktop.Tests.Cli;

/// <summary>
/// A command line that starts with a verb is parsed with that verb alone: its help, its errors,
/// the parser's suggestions and the exit code must be exactly those of the whole command tree.
/// </summary>
public sealed class VerbTreeTests
{
    [Theory]
    [InlineData("sim --help")]
    [InlineData("shot --help")]
    [InlineData("play --help")]
    [InlineData("check --help")]
    [InlineData("balance --help")]
    [InlineData("replay --help")]
    [InlineData("sim --levls 3")]
    [InlineData("sim --levels many")]
    [InlineData("sim play")]
    [InlineData("sim --developer")]
    [InlineData("sim --version")]
    [InlineData("shot")]
    [InlineData("shot --out x.png --frame 3")]
    [InlineData("shot --out x.png --at never --msaa 2")]
    [InlineData("play --seed 1.5 --size 720x1280")]
    [InlineData("check extra")]
    [InlineData("replay")]
    [InlineData("balance --seeds")]
    public void A_verb_alone_answers_as_the_whole_tree_does(string line)
    {
        string[] args = line.Split(' ');

        var whole = Answer(TwinforgeCli.Build(Boot), args);
        var alone = Answer(TwinforgeCli.Build(Boot, only: args[0]), args);

        Assert.Equal(whole, alone);
    }

    private static void Boot(Platform.Core.Engine engine) => throw new InvalidOperationException("Nothing here may start the game.");

    private static (int Code, string Output, string Error) Answer(System.CommandLine.RootCommand root, string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        int code = TwinforgeCli.Run(root, args, output, error);
        return (code, output.ToString(), error.ToString());
    }
}
