using Twinforge.Desktop.Tests.Support;

namespace Twinforge.Desktop.Tests.Window;

/// <summary>The run is reached by playing and drawn with the character where the camera follows it.</summary>
public sealed class RunWindowSmokeTests(RunShotFixture shot) : IClassFixture<RunShotFixture>
{
    [Fact]
    public void Run_shot_is_reached_by_playing_and_is_a_full_picture()
    {
        Assert.True(shot.Outcome.ExitCode == 0, shot.Outcome.ToString());
        Assert.Contains(", run,", shot.Outcome.Output, StringComparison.Ordinal);
        Assert.Equal((540, 960), (shot.Image.Width, shot.Image.Height));
        Assert.True(shot.Image.DistinctColours() >= 50);
    }

    [Fact]
    public void Standard_output_has_the_result_only_and_standard_error_the_games_own_warnings()
    {
        Assert.True(shot.Outcome.ExitCode == 0, shot.Outcome.ToString());
        var output = shot.Outcome.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // This shot also writes its animation: one "Saved" line for each file.
        Assert.Equal(2, output.Length);
        Assert.All(output, line => Assert.StartsWith("Saved ", line, StringComparison.Ordinal));

        // Without a sound card: the game's one warning, none of the window layer's or the sound library's lines.
        foreach (string line in shot.Outcome.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            Assert.StartsWith("warning: ", line, StringComparison.Ordinal);
            Assert.DoesNotContain("ALSA", line, StringComparison.Ordinal);
            Assert.DoesNotContain("AUDIO:", line, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_character_is_drawn_in_the_middle_of_the_lower_half()
    {
        int body = ShotRegions.Count(shot.Image, 0.3, 0.7, 0.4, 0.8, ShotRegions.IsCharacterOrange);
        int elsewhere = ShotRegions.Count(shot.Image, 0.0, 1.0, 0.0, 0.25, ShotRegions.IsCharacterOrange);

        Assert.True(body >= 300, $"only {body} pixels of the character's colour in its region");
        Assert.True(elsewhere < body / 4, $"{elsewhere} character-coloured pixels in the sky");
    }

    [Fact]
    public void The_start_hint_has_left_once_the_run_is_on()
    {
        // The hint is large white text across the lower middle, between the stat cards and the
        // steering hint; running, that band shows road and paint only.
        int white = ShotRegions.Count(shot.Image, 0.2, 0.8, 0.86, 0.9, (r, g, b) => r > 235 && g > 235 && b > 235);

        Assert.True(white < 900, $"{white} white pixels where the start hint stood");
    }

    [Fact]
    public void The_animation_holds_every_fourth_frame_from_the_start_screen_to_the_still()
    {
        Assert.True(shot.Outcome.ExitCode == 0, shot.Outcome.ToString());
        var film = ApngImage.Decode(File.ReadAllBytes(shot.AnimationPath));
        var still = shot.Image;

        Assert.Equal((still.Width, still.Height), (film.Width, film.Height));
        Assert.InRange(film.Frames.Count, 8, 14);
        Assert.All(film.Delays, d => Assert.Equal((4, 60), d));
        Assert.Contains($"{film.Frames.Count} frames at 15 a second", shot.Outcome.Output, StringComparison.Ordinal);
        Assert.NotEqual(film.Frames[0], film.Frames[^1]);

        // The film ends on the still, but for its fewer colours.
        long difference = 0;
        for (int i = 0; i < still.Rgba.Length; i += 4)
        {
            difference += Math.Abs(still.Rgba[i] - film.Frames[^1][i]) + Math.Abs(still.Rgba[i + 1] - film.Frames[^1][i + 1]) + Math.Abs(still.Rgba[i + 2] - film.Frames[^1][i + 2]);
        }

        Assert.InRange(difference / (double)(still.Width * still.Height * 3), 0.0, 3.0);
    }
}
