using Twinforge.Desktop.Tests.Support;

namespace Twinforge.Desktop.Tests.Window;

/// <summary>
/// Opens the real window (under Xvfb when there is no display), renders the test scene and checks
/// the screenshot looks like a drawn 3D scene the right way round.
/// </summary>
public sealed class WindowSmokeTests(DemoShotFixture shot) : IClassFixture<DemoShotFixture>
{
    [Fact]
    public void Shot_exits_cleanly_and_says_where_it_saved()
    {
        Assert.True(shot.Outcome.ExitCode == 0, shot.Outcome.ToString());
        Assert.Contains(shot.OutputPath, shot.Outcome.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void Screenshot_has_the_portrait_window_size()
    {
        Assert.Equal((540, 960), (shot.Image.Width, shot.Image.Height));
    }

    [Fact]
    public void Screenshot_is_shaded_not_flat()
    {
        int colours = shot.Image.DistinctColours();
        Assert.True(colours >= 50, $"only {colours} distinct colours");
    }

    [Fact]
    public void Marker_at_plus_x_shows_on_the_right_and_the_one_at_minus_x_on_the_left()
    {
        var image = shot.Image;
        int redLeft = 0, redRight = 0, blueLeft = 0, blueRight = 0;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                bool right = x >= image.Width / 2;
                if (r > 120 && g < r * 0.35 && b < r * 0.35)
                {
                    _ = right ? redRight++ : redLeft++;
                }
                else if (b > 120 && r < b * 0.35 && g < b * 0.5)
                {
                    _ = right ? blueRight++ : blueLeft++;
                }
            }
        }

        Assert.True(redRight > 500 && redRight > 10 * redLeft, $"red pixels: {redLeft} left, {redRight} right");
        Assert.True(blueLeft > 500 && blueLeft > 10 * blueRight, $"blue pixels: {blueLeft} left, {blueRight} right");
    }

    [Fact]
    public void A_label_behind_the_backdrop_stays_hidden_after_the_farther_labels_drawn_before_it()
    {
        // The cyan label in full view, left of the middle, shows what to look for; the hidden one
        // sits straight down the road.
        var image = shot.Image;
        int middle = image.Width / 2, band = image.Width / 14, shown = 0, hidden = 0;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                if (r < 60 && g > 160 && b > 160)
                {
                    _ = Math.Abs(x - middle) < band ? hidden++ : shown++;
                }
            }
        }

        Assert.True(shown > 10, $"the label in view shows in {shown} pixels");
        Assert.True(hidden == 0, $"the label behind the backdrop shows in {hidden} pixels");
    }
}
