using Twinforge.Desktop.Cli;
using Twinforge.Desktop.Hosting;

namespace Twinforge.Desktop.Tests.Cli;

/// <summary>
/// The first look at the command line opens the window early only where the parser will ask for
/// that same window: a wrong guess would open a window of the wrong kind, or one for a verb that
/// wants none.
/// </summary>
public sealed class EarlyWindowTests
{
    private const int W = GameWindow.DefaultWidth;
    private const int H = GameWindow.DefaultHeight;

    public static TheoryData<string, int?, int, int> Opening => new()
    {
        { "", null, W, H },
        { "play", null, W, H },
        { "--developer --seed 3", null, W, H },
        { "--msaa 0", 0, W, H },
        { "play --msaa 4 --autoplay --data-dir /tmp/x", 4, W, H },
        { "shot --out x.png --at run --frames 1", null, W, H },
        { "shot --out x.png --size 720x1280 --msaa 0 --stats", 0, 720, 1280 },
        { "shot --size 1080X1920 --out x.png --demo", null, 1080, 1920 },
    };

    [Theory]
    [MemberData(nameof(Opening))]
    public void A_plain_window_command_line_opens_the_window_the_parser_asks_for(string line, int? msaa, int width, int height)
    {
        string[] args = Words(line);

        Assert.Equal(new WindowRequest(msaa, width, height), EarlyWindow.Of(args));

        // The parser reads the same multisampling and size from it.
        var parsed = TwinforgeCli.Build(_ => { }).Parse(args);
        Assert.Empty(parsed.Errors);
        Assert.Equal(msaa, parsed.GetValue<int?>("--msaa"));
        if (args.Length > 0 && args[0] == "shot")
        {
            Assert.Equal(new WindowSize(width, height), WindowSize.Parse(parsed.GetValue<string?>("--size") ?? string.Empty) ?? WindowSize.Default);
        }
    }

    [Theory]
    [InlineData("sim --levels 2")]
    [InlineData("check")]
    [InlineData("balance")]
    [InlineData("replay run.replay --window")]
    [InlineData("--help")]
    [InlineData("shot --help")]
    [InlineData("play -h")]
    [InlineData("-?")]
    [InlineData("--version")]
    [InlineData("[diagram] play")]
    [InlineData("@args.txt")]
    [InlineData("play -- --msaa 4")]
    [InlineData("--seed 3 sim")]
    [InlineData("--data-dir saves shot --out x.png")]
    [InlineData("shot --out x.png --size=720x1280")]
    [InlineData("shot --out x.png --msaa:4")]
    [InlineData("play --msaa=0")]
    [InlineData("play --msaa +4")]
    [InlineData("play --msaa 2")]
    [InlineData("play --msaa 0 --msaa 4")]
    [InlineData("shot --out x.png --size 720x1280 --size 540x960")]
    [InlineData("shot --out x.png --size big")]
    [InlineData("play --size 720x1280")]
    public void Any_other_command_line_opens_no_early_window(string line) =>
        Assert.Null(EarlyWindow.Of(Words(line)));

    private static string[] Words(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
