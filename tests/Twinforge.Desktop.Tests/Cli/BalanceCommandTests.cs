/*
 * Runs the balance and sim commands inside the test process through TwinforgeCli.Run and judges
 * them by exit code and printed text. The Run helper collects both streams in memory, so the tests
 * share no state and need no console. One test also reads back the picture that balance writes,
 * and another calls the seed parser directly.
 */
using Twinforge.Desktop.Cli;
using Twinforge.Game.Setup;

namespace Twinforge.Desktop.Tests.Cli;

/// <summary>`twinforge balance` and `sim --strategy`: a small run prints the table and the targets and draws the curves.</summary>
public sealed class BalanceCommandTests
{
    [Fact]
    public void A_small_run_prints_a_band_per_strategy_the_targets_and_writes_the_picture()
    {
        // A fresh name per run keeps parallel runs from sharing a picture.
        string png = Path.Combine(Path.GetTempPath(), "twinforge-balance-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            var (code, output, error) = Run("balance", "--levels", "2", "--seeds", "1-2", "--strategies", "bot,never-buy", "--out", png);

            // The error text is the failure message, so a refused command shows its reason.
            Assert.True(code == 0, error);
            var lines = output.Split('\n');
            Assert.Equal(2, lines.Count(l => l.StartsWith("bot ", StringComparison.Ordinal)));
            Assert.Equal(2, lines.Count(l => l.StartsWith("never-buy ", StringComparison.Ordinal)));
            Assert.Contains(lines, l => l.Contains("bot credits >= 3x never-buy", StringComparison.Ordinal));
            // These four bytes open the PNG signature, so a file that merely has the right
            // extension fails.
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(png).Take(4));
        }
        finally
        {
            // File.Delete accepts a missing file, so a run that failed before drawing still
            // reports its own failure.
            File.Delete(png);
        }
    }

    [Fact]
    public void A_strategy_changes_what_sim_prints_and_the_same_one_repeats()
    {
        var bot = Run("sim", "--levels", "1", "--json");
        var neverBuy = Run("sim", "--levels", "1", "--json", "--strategy", "never-buy");
        var again = Run("sim", "--levels", "1", "--json", "--strategy", "never-buy");

        Assert.Equal(0, neverBuy.Code);
        // Equal output from two separate runs shows that the simulation is repeatable.
        Assert.Equal(neverBuy.Output, again.Output);
        Assert.Contains("\"upgrades\":0}", neverBuy.Output, StringComparison.Ordinal);
        // Naming bot gives the same output as naming no strategy, so bot must stay the default.
        Assert.Equal(bot.Output, Run("sim", "--levels", "1", "--json", "--strategy", "bot").Output);
    }

    /// <summary>
    /// Each row has one bad argument. A good name beside a bad one does not save the list, and a
    /// range must not run backwards.
    /// </summary>
    [Theory]
    [InlineData(new[] { "sim", "--levels", "1", "--strategy", "lucky" }, "unknown strategy 'lucky'")]
    [InlineData(new[] { "balance", "--levels", "1", "--strategies", "bot,only-Speed" }, "unknown strategy 'only-Speed'")]
    [InlineData(new[] { "balance", "--levels", "1", "--seeds", "3-1" }, "--seeds: '3-1' is not a range")]
    [InlineData(new[] { "balance", "--levels", "1", "--seeds", "x" }, "--seeds: 'x' is not a range")]
    [InlineData(new[] { "balance", "--levels", "1", "--out", "report.txt" }, "must be a .png file")]
    [InlineData(new[] { "balance", "--levels", "0" }, "--levels must be at least 1")]
    [InlineData(new[] { "balance", "--levels", "2000000" }, "--levels must be at most 100000")]
    public void A_malformed_request_is_refused_with_what_was_wrong(string[] args, string expected)
    {
        var (code, _, error) = Run(args);

        Assert.NotEqual(0, code);
        Assert.Contains(expected, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Both ends belong to the range, a lone number is a range of one, and spaces around the
    /// numbers are ignored.
    /// </summary>
    [Theory]
    [InlineData("4", new[] { 4 })]
    [InlineData("1-3", new[] { 1, 2, 3 })]
    [InlineData(" 2 - 3 ", new[] { 2, 3 })]
    public void Seeds_read_as_a_range_or_one_number(string text, int[] expected)
    {
        Assert.True(BalanceCommand.TryParseSeeds(text, out var seeds));
        Assert.Equal(expected, seeds);
    }

    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        int code = TwinforgeCli.Run(args, TwinforgeGame.Boot, output, error);
        // Line ends are made the same on each platform, since the tests split the output at '\n'.
        return (code, output.ToString().Replace("\r\n", "\n", StringComparison.Ordinal), error.ToString());
    }
}
