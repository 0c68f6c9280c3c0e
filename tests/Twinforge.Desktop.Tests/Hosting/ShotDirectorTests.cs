/*
 * Steps ShotDirector through frames to check which one it keeps for each moment. A round calls
 * BeforeFrame with the game's state, lets the input be polled, then asks AfterFrame whether this
 * is the frame to keep. The director and the polling side share one ScriptedInput, which is how
 * its taps and keys reach the test. Play polls through an engine with no game in it, while the run
 * test polls by itself so that it can look at the pointer.
 */
using Twinforge.Desktop.Hosting;
using Twinforge.Platform.Core;
using Twinforge.Platform.Input;
using View = Twinforge.Desktop.Hosting.ShotDirector.GameView;

namespace Twinforge.Desktop.Tests.Hosting;

/// <summary>The scripted player taps start low on the screen, takes the shortcut to the end when asked, and keeps the frame of the moment.</summary>
public sealed class ShotDirectorTests
{
    private static readonly View Waiting = new(Running: false, AtFinish: false, Won: false);
    private static readonly View Running = new(Running: true, AtFinish: false, Won: false);

    [Fact]
    public void The_start_moment_is_the_given_frame_with_no_input()
    {
        var input = new ScriptedInput();
        var director = new ShotDirector(ShotMoment.Start, 5, input);

        int kept = Play(director, _ => Waiting, input, out int clicks, out _);

        Assert.Equal(5, kept);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void The_run_moment_taps_the_thumb_zone_and_counts_from_the_start_of_the_run()
    {
        var input = new ScriptedInput { ScreenWidth = 540, ScreenHeight = 960 };
        var director = new ShotDirector(ShotMoment.Run, 30, input);
        var frame = new InputFrame();
        bool started = false;

        int kept = 0;
        for (int i = 0; i < 200 && kept == 0; i++)
        {
            director.BeforeFrame(started ? Running : Waiting);
            input.Poll(frame);
            if (frame.PointerHeld)
            {
                // Y counts up from the bottom edge, so the limit is 960 * 0.2 = 192 pixels.
                Assert.True(frame.PointerPosition.Y < 960 * 0.2f, "the tap lands in the bottom fifth");
                // Plays the game's part: the tap starts the run, and the next BeforeFrame is told
                // so.
                started = true;
            }

            kept = director.AfterFrame() ? director.Frame : 0;
        }

        // One frame passes between the tap and the first running view, and the 30 frames count on
        // from there.
        Assert.Equal(ShotDirector.TapFrame + 1 + 30, kept);
    }

    [Theory]
    [InlineData(ShotMoment.Finish)]
    [InlineData(ShotMoment.Win)]
    public void The_end_moments_take_the_shortcut_then_wait_for_the_game(ShotMoment moment)
    {
        var input = new ScriptedInput();
        var director = new ShotDirector(moment, 10, input);
        int shortcutAt = -1;

        // The made-up game runs until frame 49, is at the finish from 50 and has won from 80.
        int kept = Play(director, f => f < 50 ? Running : f < 80 ? new View(true, true, false) : new View(true, true, true), input, out _, out shortcutAt);

        Assert.Equal(ShotDirector.ShortcutAfter, shortcutAt);
        // The delay of 10 counts from the moment itself: 50 + 10 for the finish, 80 + 10 for the
        // win.
        Assert.Equal(moment == ShotMoment.Finish ? 60 : 90, kept);
    }

    [Fact]
    public void A_moment_never_reached_gives_up_in_the_end()
    {
        var input = new ScriptedInput();
        var director = new ShotDirector(ShotMoment.Win, 10, input);

        for (int i = 0; i < ShotDirector.MostFrames; i++)
        {
            director.BeforeFrame(Running);
            // Giving up must not pass for a kept frame, so AfterFrame stays false up to the last
            // round.
            Assert.False(director.AfterFrame());
        }

        Assert.True(director.GaveUp);
    }

    // Plays an empty engine until the director keeps a frame; the view is given by frame number.
    private static int Play(ShotDirector director, Func<int, View> view, ScriptedInput input, out int clicks, out int shortcutAt)
    {
        var engine = new Engine(new EngineOptions { Input = input });
        clicks = 0;
        shortcutAt = -1;
        for (int f = 0; f < 1000; f++)
        {
            director.BeforeFrame(view(f));
            engine.Frame(Clock.DefaultStep);
            // Counts presses, not held frames, so one long tap is one click.
            clicks += engine.Input.GetPointerButtonDown() ? 1 : 0;
            if (shortcutAt < 0 && engine.Input.GetKeyDown(Key.L))
            {
                shortcutAt = f;
            }

            if (director.AfterFrame())
            {
                return director.Frame;
            }
        }

        // No frame has this number, so a director that keeps nothing in 1000 frames fails the
        // caller's comparison.
        return -1;
    }
}
