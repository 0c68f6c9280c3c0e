/*
 * Reads the output and the picture of a single yardstick run, shared by both tests through the
 * class fixture, so the window opens once for them.
 */
namespace Twinforge.Desktop.Tests.Window;

/// <summary>`shot --yardstick` draws its cubes in the real window and reports frame times as `--stats` does.</summary>
public sealed class YardstickSmokeTests(YardstickShotFixture shot) : IClassFixture<YardstickShotFixture>
{
    [Fact]
    public void It_reports_the_frame_split_with_the_capture_apart()
    {
        Assert.True(shot.Outcome.ExitCode == 0, shot.Outcome.ToString());
        string output = shot.Outcome.Output;
        Assert.Contains("yardstick: 200 lit cubes", output, StringComparison.Ordinal);
        Assert.Contains("200 mesh draws a frame", output, StringComparison.Ordinal);
        // Only the shape of the figures is matched, since the times themselves differ by machine;
        // a figure without decimals would fail.
        Assert.Matches(@"frame +p50 +\d+\.\d+ ms +p99 +\d+\.\d+ ms", output);
        Assert.Contains("capture (read-back and PNG, left out of the figures above)", output, StringComparison.Ordinal);
    }

    [Fact]
    public void The_picture_shows_lit_cubes_in_the_portrait_window()
    {
        var image = shot.Image;
        Assert.Equal((540, 960), (image.Width, image.Height));
        // A blank or flat picture has few colours, while lighting spreads each into many shades.
        int colours = image.DistinctColours();
        Assert.True(colours >= 50, $"only {colours} distinct colours");
    }
}
