/*
 * Encodes tiny pictures with ApngEncoder and decodes the finished file with ApngImage, to compare
 * frames, delays and size with what went in. The pictures come from Frame, which picks one of four
 * colours for each pixel. Frames are added in playing order and Finish then gives the file; a
 * wrong size, an empty film and too many bytes must be refused. The last test covers
 * AnimationRecorder, which decides which played frames are kept.
 */
using Twinforge.Desktop.Hosting;
using Twinforge.Desktop.Tests.Support;

namespace Twinforge.Desktop.Tests.Hosting;

/// <summary>The animated picture for the README is written by the game itself; a reader must see every frame as played.</summary>
public sealed class ApngEncoderTests
{
    private const int W = 9, H = 6;

    // Colours far apart, so each keeps a palette entry of its own.
    private static readonly (byte R, byte G, byte B)[] Colours = [(20, 30, 40), (240, 200, 10), (10, 160, 60), (200, 40, 40)];

    /// <summary>
    /// Builds opaque RGBA, four bytes a pixel, row by row: pixel (3, 2) starts at byte (2 * 9 + 3)
    /// * 4 = 84.
    /// </summary>
    private static byte[] Frame(Func<int, int, int> colourAt)
    {
        var rgba = new byte[W * H * 4];
        for (int y = 0; y < H; y++)
        {
            for (int x = 0; x < W; x++)
            {
                var c = Colours[colourAt(x, y)];
                int i = ((y * W) + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (c.R, c.G, c.B, 255);
            }
        }

        return rgba;
    }

    [Fact]
    public void Every_frame_comes_back_as_played_and_the_first_is_the_still_image()
    {
        // In turn: a plain picture, one changed pixel, an exact repeat, and a picture where every
        // pixel differs from the one before.
        byte[][] frames =
        [
            Frame((x, y) => 0),
            Frame((x, y) => x == 3 && y == 2 ? 1 : 0),
            Frame((x, y) => x == 3 && y == 2 ? 1 : 0),
            Frame((x, y) => (x + y) % 3 == 0 ? 2 : 3),
        ];
        var encoder = new ApngEncoder(W, H, 4, 60);
        foreach (var f in frames)
        {
            encoder.Add(f);
        }

        var file = encoder.Finish();
        var image = ApngImage.Decode(file);

        // In APNG, a play count of 0 means that the animation loops without end.
        Assert.Equal((W, H, 0), (image.Width, image.Height, image.Plays));
        Assert.Equal(frames, image.Frames);
        Assert.All(image.Delays, d => Assert.Equal((4, 60), d));
    }

    [Fact]
    public void A_still_stretch_of_film_costs_next_to_nothing()
    {
        var busy = Frame((x, y) => (x * 7 + y * 3) % 4);
        var one = new ApngEncoder(W, H, 1, 15);
        one.Add(busy);
        var many = new ApngEncoder(W, H, 1, 15);
        for (int i = 0; i < 20; i++)
        {
            many.Add(busy);
        }

        int growth = many.Finish().Length - one.Finish().Length;

        // Allows the 19 repeats 80 bytes each, where one raw frame takes 216; the lower bound
        // shows that they still add something to the file.
        Assert.InRange(growth, 1, 19 * 80);
        Assert.Equal(20, ApngImage.Decode(many.Finish()).Frames.Count);
    }

    [Fact]
    public void A_frame_of_another_size_is_refused_and_no_frame_makes_no_file()
    {
        var encoder = new ApngEncoder(W, H, 1, 15);

        Assert.Throws<ArgumentException>(() => encoder.Add(new byte[(W * H * 4) - 4]));
        // The refused frame was not kept, so the encoder is still empty here.
        Assert.Throws<InvalidOperationException>(encoder.Finish);
    }

    [Fact]
    public void Frames_past_the_memory_ceiling_are_refused_with_what_to_change()
    {
        // Room for two frames at two bytes a pixel; the third would pass it.
        var encoder = new ApngEncoder(W, H, 1, 15, mostBytes: W * H * 2 * 2);
        encoder.Add(Frame((x, y) => 0));
        encoder.Add(Frame((x, y) => 1));

        var e = Assert.Throws<DesktopException>(() => encoder.Add(Frame((x, y) => 2)));

        Assert.Contains("--size", e.Message, StringComparison.Ordinal);
        // The refusal leaves the two earlier frames intact, and the file can still be finished.
        Assert.Equal(2, ApngImage.Decode(encoder.Finish()).Frames.Count);
    }

    [Theory]
    [InlineData(15, 4)]
    [InlineData(60, 1)]
    [InlineData(7, 8)]
    [InlineData(1, 60)]
    public void The_recorder_keeps_every_nth_frame_for_the_rate(int fps, int step)
    {
        // The step is 60 divided by the rate, rounded down: 60 / 7 is 8.57, so every 8th frame is
        // kept.
        var recorder = new AnimationRecorder(fps);

        Assert.Equal(step, recorder.Step);
        Assert.True(recorder.Wants(0));
        // Frame 1 is wanted only when the step is 1 and no frame is skipped.
        Assert.Equal(step == 1, recorder.Wants(1));
        Assert.True(recorder.Wants(step * 3));
    }
}
