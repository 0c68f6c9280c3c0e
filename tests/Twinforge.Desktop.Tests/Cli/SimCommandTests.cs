/*
 * Drives the sim command in process and checks its exit code, its text and the saved game it works
 * on. The tests go through the Run helper, which boots the real game with string writers in place
 * of the console. Tests that need a saved game name a folder of their own under the temp path and
 * delete it in a finally block, so a failed assert leaves nothing behind. Output is then read
 * either as one JSON object per line or as table rows.
 */
using System.Text.Json;
using Twinforge.Desktop.Cli;
using Twinforge.Game.Autoplay;
using Twinforge.Game.Setup;
using Twinforge.Platform.Diagnostics;
using Twinforge.Platform.Settings;

namespace Twinforge.Desktop.Tests.Cli;

/// <summary>`twinforge sim` prints one line per level, the same bytes for the same seed.</summary>
public sealed class SimCommandTests
{
    [Fact]
    public void Json_lines_carry_every_key_and_repeat_byte_for_byte_under_a_seed()
    {
        var first = Run("sim", "--levels", "3", "--seed", "7", "--json");
        // Must number its levels as the first run did: progress carried over from that run would
        // change n and the bytes.
        var second = Run("sim", "--levels", "3", "--seed", "7", "--json");

        Assert.Equal(0, first.Code);
        Assert.Equal(first.Output, second.Output);
        var lines = first.Output.TrimEnd('\n').Split('\n');
        Assert.Equal(3, lines.Length);
        string[] keys = ["n", "layout", "outcome", "seconds", "frames", "runMoney", "credited", "balance", "highScoreZ", "gunModel", "hammerModel", "upgrades"];
        for (int i = 0; i < lines.Length; i++)
        {
            using var doc = JsonDocument.Parse(lines[i]);
            // Compares sequences, so a missing key, an extra one or a changed order fails.
            Assert.Equal(keys, doc.RootElement.EnumerateObject().Select(p => p.Name));
            Assert.Equal(i + 1, doc.RootElement.GetProperty("n").GetInt32());
        }
    }

    [Fact]
    public void The_table_has_one_header_and_a_row_per_level_and_no_progress_bar_off_a_terminal()
    {
        var (code, output, error) = Run("sim", "--levels", "2");

        Assert.Equal(0, code);
        var lines = output.TrimEnd('\n').Split('\n');
        Assert.Equal(LevelResult.TableHeader, lines[0]);
        // The header and two level rows make three lines.
        Assert.Equal(3, lines.Length);
        Assert.StartsWith("1 ", lines[1], StringComparison.Ordinal);
        // A progress bar redraws its line with a carriage return, so none may appear; Run leaves
        // the line ends of the error text as they are.
        Assert.DoesNotContain('\r', error);
    }

    [Fact]
    public void The_sim_plays_on_from_the_store_in_the_data_folder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "twinforge-sim-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(0, Run("sim", "--levels", "2", "--data-dir", folder, "--json").Code);
            var (code, output, _) = Run("sim", "--levels", "1", "--data-dir", folder, "--json");

            Assert.Equal(0, code);
            // The first level is numbered one past the saved counter, which only wins move on: 3
            // means that both earlier levels were won and saved.
            Assert.StartsWith("{\"n\":3,", output, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(new[] { "sim" }, "--levels")]
    [InlineData(new[] { "sim", "--levels", "0" }, "--levels must be at least 1")]
    [InlineData(new[] { "sim", "--levels", "99999999999999" }, "--levels must be a whole number from 1 to 2147483647, not 99999999999999.")]
    [InlineData(new[] { "sim", "--levels", "many" }, "--levels expects a whole number, not 'many'.")]
    [InlineData(new[] { "sim", "--levels", "1", "--data-dir", "   " }, "--data-dir is only spaces: give the path of a folder.")]
    [InlineData(new[] { "play", "--data-dir", " " }, "--data-dir is only spaces: give the path of a folder.")]
    public void A_malformed_sim_request_is_refused(string[] args, string expected)
    {
        var (code, _, error) = Run(args);

        Assert.NotEqual(0, code);
        Assert.Contains(expected, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_saved_level_at_the_largest_whole_number_prints_the_next_one_and_odd_upgrade_levels_never_wrap_the_count()
    {
        string folder = Path.Combine(Path.GetTempPath(), "twinforge-sim-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var store = SqliteSettingsStore.Open(folder, new Log()))
            {
                // The next level is 2147483648, one more than an int holds, hence GetInt64 below.
                store.SetInt("level", int.MaxValue);
                // Added up in 32 bits, the three upgrade levels would wrap: 2147483647 +
                // 2147483647 - 7 gives -9.
                store.SetInt("IncGunDamageLevel", -7);
                store.SetInt("IncHammerDamageLevel", int.MaxValue);
                store.SetInt("IncHammerSizeLevel", int.MaxValue);
            }

            var (code, output, error) = Run("sim", "--levels", "1", "--data-dir", folder, "--json");

            // Passes the error text as the message, so a failed run shows its reason.
            Assert.True(code == 0, error);
            using var line = JsonDocument.Parse(output);
            Assert.Equal(2147483648L, line.RootElement.GetProperty("n").GetInt64());
            Assert.InRange(line.RootElement.GetProperty("upgrades").GetInt64(), 0, 100);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Turns \r\n into \n in the output only, so the tests can split and compare lines alike on
    /// every platform.
    /// </summary>
    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        int code = TwinforgeCli.Run(args, TwinforgeGame.Boot, output, error);
        return (code, output.ToString().Replace("\r\n", "\n", StringComparison.Ordinal), error.ToString());
    }
}
