using Twinforge.Desktop.Cli;

namespace Twinforge.Desktop.Tests.Cli;

/// <summary>A value of the wrong kind is named in the player's words, never as a .NET type.</summary>
public sealed class ParseErrorTextTests
{
    [Theory]
    [InlineData(new[] { "--seed", "abc" }, "error: --seed expects a whole number, not 'abc'.", "twinforge --help")]
    [InlineData(new[] { "play", "--seed", "1.5" }, "error: --seed expects a whole number, not '1.5'.", "twinforge play --help")]
    [InlineData(new[] { "shot", "--out", "x.png", "--frames", "many" }, "error: --frames expects a whole number, not 'many'.", "twinforge shot --help")]
    [InlineData(new[] { "shot", "--out", "" }, "error: --out expects a file path, not ''.", "twinforge shot --help")]
    [InlineData(new[] { "play", "--data-dir", "" }, "error: --data-dir expects a folder path, not ''.", "twinforge play --help")]
    public void A_value_of_the_wrong_kind_says_what_kind_is_wanted(string[] args, string line, string help)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        bool booted = false;

        int code = TwinforgeCli.Run(args, _ => booted = true, output, error);

        Assert.Equal(1, code);
        Assert.False(booted);
        string[] lines = error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(line, lines);
        Assert.Contains(help, lines[^1], StringComparison.Ordinal);
        Assert.DoesNotContain("System.", error.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("System.Nullable`1[System.Int32]", "a whole number")]
    [InlineData("System.Int64", "a whole number")]
    [InlineData("System.Single", "a number")]
    [InlineData("System.IO.FileInfo", "a file path")]
    [InlineData("System.IO.DirectoryInfo", "a folder path")]
    [InlineData("System.Nullable`1[System.Boolean]", "true or false")]
    [InlineData("Some.Other.Type", "a value of another kind")]
    public void Each_type_the_options_use_has_a_plain_name(string type, string plain) =>
        Assert.Equal(plain, ParseErrorText.Describe(type));

    [Fact]
    public void A_choice_that_is_not_offered_lists_the_choices() =>
        Assert.Equal(
            "--at expects one of finish, run, start, win, not 'never'.",
            ParseErrorText.Friendly("Cannot parse argument 'never' for option '--at' as expected type 'Twinforge.Desktop.Hosting.ShotMoment'. Did you mean one of the following?\nFinish\nRun\nStart\nWin"));

    [Fact]
    public void A_type_name_in_any_other_message_is_replaced_too() =>
        Assert.Equal("Value must be a number.", ParseErrorText.Friendly("Value must be 'System.Double'."));
}
