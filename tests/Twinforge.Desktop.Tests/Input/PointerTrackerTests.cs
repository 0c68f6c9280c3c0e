/*
 * Feeds mouse positions to a PointerTracker, one Update a frame, and reads the touch it writes
 * into the InputFrame. The tracker remembers the last position between calls, so each test uses
 * one tracker for its whole sequence.
 */
using System.Numerics;
using Twinforge.Desktop.Input;
using Twinforge.Platform.Input;

namespace Twinforge.Desktop.Tests.Input;

/// <summary>The mouse as the engine's one touch, moving in reference pixels whatever the window's size.</summary>
public sealed class PointerTrackerTests
{
    [Theory]
    [InlineData(540, 960, 10f, 20f)]
    [InlineData(1080, 1920, 10f, 10f)]
    [InlineData(270, 480, 10f, 40f)]
    public void A_drag_moves_the_touch_by_reference_pixels(int width, int height, float moved, float expected)
    {
        // The rows fit a reference width of 1080: a window 540 wide doubles a move of 10 to 20,
        // and one 270 wide makes it 40.
        var tracker = new PointerTracker();
        var frame = new InputFrame();
        // This first held frame only sets the starting point; the move is measured by the next
        // call.
        tracker.Update(frame, new Vector2(100f, 100f), held: true, width, height);

        tracker.Update(frame, new Vector2(100f + moved, 100f - moved), held: true, width, height);

        Assert.Equal(new Vector2(expected, -expected), frame.TouchDelta);
        Assert.Equal((width, height), (frame.ScreenWidth, frame.ScreenHeight));
    }

    [Fact]
    public void The_press_frame_and_released_frames_do_not_move()
    {
        var tracker = new PointerTracker();
        var frame = new InputFrame();
        tracker.Update(frame, new Vector2(10f, 10f), held: false, 540, 960);
        // The pointer jumped 190 pixels before the press. Counting that as a drag would make the
        // player swerve on every new touch.
        tracker.Update(frame, new Vector2(200f, 10f), held: true, 540, 960);
        Assert.Equal(Vector2.Zero, frame.TouchDelta);
        Assert.True(frame.TouchPresent && frame.PointerHeld);

        tracker.Update(frame, new Vector2(300f, 10f), held: false, 540, 960);

        Assert.Equal(Vector2.Zero, frame.TouchDelta);
        Assert.False(frame.TouchPresent || frame.PointerHeld);
    }
}
