/*
 * Feeds wrong command lines to the CLI in-process and checks the exit code and the error text. The
 * private Run passes a boot callback that only sets a flag, so a test can tell whether the command
 * line was refused before the game was started. One test asks ParseErrorText directly for the name
 * it gives a type.
 */
using Twinforge.Desktop.Cli;

namespace Twinforge.Desktop.Tests.Cli;

/// <summary>A wrong command line is refused with exit code 2, in the player's words, with the parser's suggestions.</summary>
public sealed class ParseErrorTextTests
{
    /// <summary>
    /// Each case holds the arguments, the full error line and the help command to point to. The
    /// hint follows the verb: a bad --seed after play leads to "twinforge play --help", and without
    /// a verb to "twinforge --help".
    /// </summary>
    [Theory]
    [InlineData(new[] { "--seed", "abc" }, "error: --seed expects a whole number, not 'abc'.", "twinforge --help")]
    [InlineData(new[] { "play", "--seed", "1.5" }, "error: --seed expects a whole number, not '1.5'.", "twinforge play --help")]
    [InlineData(new[] { "shot", "--out", "x.png", "--frames", "many" }, "error: --frames expects a whole number, not 'many'.", "twinforge shot --help")]
    [InlineData(new[] { "shot", "--out", "" }, "error: --out expects a file path, not ''.", "twinforge shot --help")]
    [InlineData(new[] { "play", "--data-dir", "" }, "error: --data-dir expects a folder path, not ''.", "twinforge play --help")]
    [InlineData(new[] { "shot", "--out", "x.png", "--at", "never" }, "error: --at expects one of finish, run, start, win, not 'never'.", "twinforge shot --help")]
    [InlineData(new[] { "shot", "--out", "x.png", "--msaa", "2" }, "error: --msaa must be 0 or 4 (the window layer offers 4 samples or none), not 2.", "twinforge shot --help")]
    public void A_value_of_the_wrong_kind_says_what_kind_is_wanted(string[] args, string line, string help)
    {
        var (code, lines, error, booted) = Run(args);

        Assert.Equal(2, code);
        Assert.False(booted);
        Assert.Contains(line, lines);
        // The hint has to be the last line, after the error itself.
        Assert.Contains(help, lines[^1], StringComparison.Ordinal);
        // Names of .NET or program types mean nothing to a player, so a raw parser message that
        // carries one fails here.
        Assert.DoesNotContain("System.", error, StringComparison.Ordinal);
        Assert.DoesNotContain("Twinforge.", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(new[] { "simm" }, "sim")]
    [InlineData(new[] { "sim", "--levls", "3" }, "--levels")]
    [InlineData(new[] { "shot", "--out", "x.png", "--frame", "3" }, "--frames")]
    public void A_mistyped_word_gets_the_parsers_suggestion(string[] args, string suggestion)
    {
        var (code, lines, _, _) = Run(args);

        Assert.Equal(2, code);
        // FindIndex gives -1 when there is no such line; the next assertion then prints all the
        // lines instead of failing on a bad index.
        int didYouMean = Array.FindIndex(lines, l => l.Contains("Did you mean", StringComparison.Ordinal));
        Assert.True(didYouMean >= 0, string.Join('\n', lines));
        // The line right below the heading must be the suggestion and nothing more, so the best
        // match has to come first.
        Assert.Equal(suggestion, lines[didYouMean + 1]);
    }

    [Theory]
    [InlineData(new[] { "--seed", "3", "sim", "--levels", "10" }, "--seed", "sim")]
    [InlineData(new[] { "--data-dir", "/tmp/x", "sim", "--levels", "1" }, "--data-dir", "sim")]
    [InlineData(new[] { "--autoplay", "shot", "--out", "x.png" }, "--autoplay", "shot")]
    public void An_option_written_before_a_verb_is_refused_rather_than_dropped(string[] args, string option, string verb)
    {
        var (code, lines, _, booted) = Run(args);

        Assert.Equal(2, code);
        Assert.False(booted);
        // The message names both the option and the verb, so the player can see which word to move
        // and where.
        Assert.Contains($"error: {option} is written before the command '{verb}', where it would be ignored; write it after '{verb}'.", lines);
    }

    /// <summary>
    /// A nullable type is named like the type inside it, and Uri stands for the types without a
    /// name of their own, which get the general wording.
    /// </summary>
    [Theory]
    [InlineData(typeof(int?), "a whole number")]
    [InlineData(typeof(long), "a whole number")]
    [InlineData(typeof(float), "a number")]
    [InlineData(typeof(FileInfo), "a file path")]
    [InlineData(typeof(DirectoryInfo), "a folder path")]
    [InlineData(typeof(bool?), "true or false")]
    [InlineData(typeof(Uri), "a value of another kind")]
    public void Each_type_the_options_use_has_a_plain_name(Type type, string plain) =>
        Assert.Equal(plain, ParseErrorText.Describe(type));

    /// <summary>
    /// Empty lines are dropped, so the last entry of Lines is the last line with text. Error keeps
    /// the whole text for searches that should not depend on lines.
    /// </summary>
    private static (int Code, string[] Lines, string Error, bool Booted) Run(string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        bool booted = false;
        int code = TwinforgeCli.Run(args, _ => booted = true, output, error);
        return (code, error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries), error.ToString(), booted);
    }
}
