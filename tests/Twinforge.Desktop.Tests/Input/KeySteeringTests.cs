/*
 * Follows keyboard and stick steering from the raw state to the moving player. Direction reduces
 * keys and stick to one number from -1 to 1, and Apply writes that number into an InputFrame as a
 * dragged touch. The long test boots the real game with HeldKeys as its input source and changes
 * Direction between frames, as a player would.
 */
using Twinforge.Desktop.Input;
using Twinforge.Game.Flow;
using Twinforge.Game.Runtime;
using Twinforge.Game.Setup;
using Twinforge.Platform.Core;
using Twinforge.Platform.Input;
using Twinforge.Platform.Settings;

namespace Twinforge.Desktop.Tests.Input;

/// <summary>A held steering key is a finger held down and dragged at a firm, steady rate.</summary>
public sealed class KeySteeringTests
{
    [Theory]
    [InlineData(true, false, 0f, -1f)]
    [InlineData(false, true, 0f, 1f)]
    [InlineData(true, true, 0.8f, 0f)]
    [InlineData(false, false, 0.6f, 0.6f)]
    [InlineData(false, false, -0.1f, 0f)]
    [InlineData(false, true, -0.9f, 1f)]
    public void Keys_win_over_the_stick_and_a_resting_stick_does_nothing(bool left, bool right, float stick, float expected)
    {
        // Both keys together give 0 even with the stick at 0.8, so the stick counts only when
        // neither key is held. A stick at 0.6 passes through unchanged, while -0.1 counts as
        // resting.
        Assert.Equal(expected, KeySteering.Direction(left, right, stick));
    }

    [Fact]
    public void A_held_key_crosses_the_track_in_about_a_second_and_letting_go_stops_the_swerve()
    {
        var keys = new HeldKeys();
        // The in-memory store keeps saved settings on the machine out of the test.
        var engine = new Engine(new EngineOptions { ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"), Store = new MemorySettingsStore(), Input = keys });
        TwinforgeGame.Boot(engine);
        engine.RunFrames(2);
        var game = Singleton<EX_GameManager>.Instance;
        game.StartGame();
        var player = game.player!;
        float edge = player.clampValue;

        keys.Direction = -1f;
        // 120 frames, two seconds, bring the player to the left edge, so the timed crossing has a
        // known start.
        engine.RunFrames(120);
        Assert.Equal(-edge, player.Transform.Position.X, 1);

        keys.Direction = 1f;
        int frames = 0;
        // Stops at 98% of the edge so that the last small approach does not count, and after 600
        // frames if the player never gets there.
        while (player.Transform.Position.X < edge * 0.98f && frames < 600)
        {
            engine.Frame(Clock.DefaultStep);
            frames++;
        }

        // 0.75–1.5 s of game time at 60 frames a second.
        Assert.InRange(frames, 45, 90);

        keys.Direction = 0f;
        engine.RunFrames(1);
        Assert.Equal(0f, player.playerRb!.Velocity.X);
    }

    [Fact]
    public void A_real_touch_is_never_replaced()
    {
        // The touch is already there before Apply runs, so full steering to the right must leave
        // its delta alone.
        var frame = new InputFrame { TouchPresent = true, TouchDelta = new(3f, 0f) };

        KeySteering.Apply(frame, 1f, 1f / 60f);

        Assert.Equal(new(3f, 0f), frame.TouchDelta);
    }

    private sealed class HeldKeys : IInputSource
    {
        public float Direction { get; set; }

        /// <summary>
        /// Wipes the frame before applying the direction. Apply leaves a present touch alone, so
        /// one left from an earlier poll would pass for a real finger and block the steering.
        /// </summary>
        public void Poll(InputFrame frame)
        {
            frame.ClearKeys();
            frame.PointerHeld = false;
            frame.TouchPresent = false;
            frame.TouchDelta = default;
            KeySteering.Apply(frame, Direction, Clock.DefaultStep);
        }
    }
}
