using System.Text.RegularExpressions;
using Twinforge.Desktop.Tests.Support;

namespace Twinforge.Desktop.Tests.Window;

/// <summary>
/// An untimed shot plays its first frame's logic before its window is ready, a timed one
/// (--stats) in the window as every other frame: both must play the same frames and give the
/// same picture, to the byte.
/// </summary>
public sealed partial class FirstFrameTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "twinforge-first-" + Guid.NewGuid().ToString("N"));

    public FirstFrameTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Theory]
    [InlineData("start", "1")]
    [InlineData("start", "3")]
    [InlineData("run", "1")]
    public void An_untimed_shot_plays_the_same_frames_as_a_timed_one(string moment, string frames)
    {
        var (untimedFile, untimedFrames) = Shoot("untimed", moment, frames);
        var (timedFile, timedFrames) = Shoot("timed", moment, frames, "--stats");

        Assert.Equal(timedFrames, untimedFrames);
        Assert.True(File.ReadAllBytes(timedFile).AsSpan().SequenceEqual(File.ReadAllBytes(untimedFile)), $"the {moment} shots after {frames} frames differ");
    }

    private (string File, string Frames) Shoot(string name, string moment, string frames, params string[] extra)
    {
        string file = Path.Combine(_folder, name + ".png");
        var outcome = TwinforgeProcess.RunWithDisplay(["shot", "--out", file, "--at", moment, "--frames", frames, "--level", "1", .. extra]);
        Assert.True(outcome.ExitCode == 0, outcome.ToString());
        var saved = SavedLine().Match(outcome.Output);
        Assert.True(saved.Success, outcome.ToString());
        return (file, saved.Groups["frames"].Value);
    }

    [GeneratedRegex(@"Saved .* (?<frames>\d+) frames\)")]
    private static partial Regex SavedLine();
}
