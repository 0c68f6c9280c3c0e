/*
 * Drives PlayerRunnerController with simulated touches and checks walking, turning, both clamps,
 * release and auto-centering. The Runner helper boots a game, forces the state Play and returns a
 * controller with fixed settings, from which the expected numbers are worked out. A test then sets
 * a pose, gives input and runs frames; input has to come before the frame that should react to it.
 */
using System.Numerics;
using Twinforge.Game.Flow;
using Twinforge.Game.Player;
using Twinforge.Game.Tests.Support;
using Twinforge.Platform.Looks;
using Twinforge.Platform.Physics;

namespace Twinforge.Game.Tests.Player;

public class RunnerControllerTests
{
    private const float Speed = 5f;

    [Theory]
    [InlineData(GameManager.STATE.Pause)]
    [InlineData(GameManager.STATE.Hammer)]
    [InlineData(GameManager.STATE.Gun)]
    [InlineData(GameManager.STATE.Win)]
    public void Outside_the_state_Play_nothing_happens_not_even_the_clamp(GameManager.STATE state)
    {
        // Both options are on, X = 9 lies outside the clamp of 2 and the turn of 20 degrees could
        // be centred, so each feature would leave a mark if it ran.
        var (t, runner) = Runner(keepWalking: true, autoCentering: true);
        // The state is set after the helper returns, because the helper itself ends in Play.
        t.Game.state = state;
        runner.Transform.Position = new Vector3(9f, 0f, 0f);
        runner.Transform.EulerAngles = new Vector3(0f, 20f, 0f);

        t.Input.TouchDown(new Vector2(540f, 900f));
        t.Engine.RunFrames(1);
        t.Input.Drag(new Vector2(200f, 0f));
        t.Engine.RunFrames(1);

        Assert.Equal(9f, runner.Transform.Position.X);
        Assert.Equal(20f, runner.Transform.EulerAngles.Y, 3);
        Assert.Equal(Vector3.Zero, runner.rb!.Velocity);
        Assert.False(runner.anim!.GetBool("Running"));
    }

    [Fact]
    public void Holding_walks_along_the_facing_and_dragging_right_turns_right_within_the_clamp()
    {
        var (t, runner) = Runner(keepWalking: false, autoCentering: false);
        runner.Transform.Position = new Vector3(9f, 0f, 0f);

        t.Input.TouchDown(new Vector2(540f, 900f));
        t.Engine.RunFrames(1);
        Assert.True(runner.anim!.GetBool("Running"));
        // The clamp acts on the position itself, so a runner placed at 9 is pulled to 2 within one
        // frame.
        Assert.Equal(2f, runner.Transform.Position.X);

        t.Input.Drag(new Vector2(400f, 0f));
        t.Engine.RunFrames(1);
        // The turn is the drag over 1080, times the frame time, times 1000, at sensitivity 1: 400
        // / 1080 / 60 × 1000 is about 6.17 degrees.
        Assert.Equal(400f / 1080f * (1f / 60f) * 1000f, runner.Transform.EulerAngles.Y, 2);

        t.Input.Drag(new Vector2(2000f, 0f));
        t.Engine.RunFrames(1);
        // This drag alone is worth about 30.9 degrees on top of the 6.17 already turned, so the
        // clamp holds the turn at 30.
        Assert.Equal(30f, runner.Transform.EulerAngles.Y, 2);
        Assert.True(runner.rb!.Velocity.X > 0f);
        // Turning changes the direction of the velocity, not its length.
        Assert.Equal(Speed, runner.rb.Velocity.Length(), 3);
        Assert.Contains(t.Log.Entries, e => e.Message.StartsWith("Runner velocity", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_keep_walking_a_release_stops_the_body_and_the_run_in_the_same_frame()
    {
        var (t, runner) = Runner(keepWalking: false, autoCentering: false);
        t.Input.TouchDown(new Vector2(540f, 900f));
        t.Engine.RunFrames(2);
        // The body must be moving first, or the zero after the release would prove nothing.
        Assert.NotEqual(Vector3.Zero, runner.rb!.Velocity);

        t.Input.TouchUp();
        t.Engine.RunFrames(1);

        Assert.Equal(Vector3.Zero, runner.rb.Velocity);
        Assert.False(runner.anim!.GetBool("Running"));
        Assert.False(runner.holding);
    }

    [Fact]
    public void With_keep_walking_it_waits_for_the_first_press_then_walks_on_after_every_release()
    {
        var (t, runner) = Runner(keepWalking: true, autoCentering: false);
        // Idle frames before any touch show that keepWalking alone does not start the walk.
        t.Engine.RunFrames(3);
        Assert.Equal(Vector3.Zero, runner.rb!.Velocity);

        t.Input.TouchDown(new Vector2(540f, 900f));
        t.Engine.RunFrames(1);
        t.Input.TouchUp();
        t.Engine.RunFrames(3);

        Assert.Equal(Speed, runner.rb.Velocity.Length(), 3);
        Assert.True(runner.anim!.GetBool("Running"));
    }

    [Fact]
    public void Auto_centering_closes_5_percent_of_the_turn_each_frame_without_a_press()
    {
        var (t, runner) = Runner(keepWalking: false, autoCentering: true);
        runner.Transform.EulerAngles = new Vector3(0f, 350f, 0f);

        t.Engine.RunFrames(1);

        // 350 degrees counts as 10 short of a full turn, so 5 percent is 0.5 and the runner goes
        // to 350.5. The long way round would give 332.5.
        Assert.Equal(350.5f, runner.Transform.EulerAngles.Y, 2);
    }

    private static (TestGame Game, PlayerRunnerController Runner) Runner(bool keepWalking, bool autoCentering)
    {
        // The run is started first so the full-screen start control takes no touches.
        var t = TestGame.Boot().Started();
        t.Game.StartGame();
        // The controller acts only in Play, so the state is forced after the start of the run.
        t.Game.state = GameManager.STATE.Play;
        var obj = t.Engine.CreateObject("Runner");
        // The body and the animator are added before the controller, so both are on the object
        // when it arrives.
        obj.AddComponent(new Body { IsKinematic = true });
        obj.AddComponent<Animator>();
        var runner = obj.AddComponent(new PlayerRunnerController
        {
            keepWalking = keepWalking,
            autoCentering = autoCentering,
            sensitivity = 1f,
            speed = Speed,
            rotateClamp = 30f,
            xPosClamp = 2f,
        });
        // One frame passes here, so the first frame a test runs is not the controller's first.
        t.Engine.RunFrames(1);
        return (t, runner);
    }
}
