/*
 * Boots the demo scene in an engine with scripted input and no window, then finds its objects by
 * name or type to check them. xUnit creates the class anew for each test, so no test sees a scene
 * that another has changed. Time moves only when a test calls RunFrames, which makes the effect of
 * a reload or a drag exact.
 */
using System.Numerics;
using Twinforge.Desktop.Demo;
using Twinforge.Platform.Core;
using Twinforge.Platform.Input;
using Twinforge.Platform.Looks;
using Twinforge.Platform.Ui;

namespace Twinforge.Desktop.Tests.Demo;

/// <summary>The stand-in scene, run headless: what the window smoke test relies on, and the drag it answers.</summary>
public sealed class DemoSceneTests
{
    /// <summary>
    /// Shared with the engine, so a drag set here is what the next frame reads.
    /// </summary>
    private readonly ScriptedInput _input = new();
    private readonly Engine _engine;

    public DemoSceneTests()
    {
        _engine = new Engine(new EngineOptions { Input = _input });
        DemoScene.Boot(_engine);
    }

    [Fact]
    public void Boot_loads_the_demo_as_scene_zero()
    {
        Assert.Equal(0, _engine.ActiveSceneBuildIndex);
        Assert.NotNull(_engine.FindObject("Red Marker"));
    }

    [Fact]
    public void Reloading_the_scene_builds_it_once_again_not_twice()
    {
        _engine.LoadScene(0);
        _engine.RunFrames(1);

        // Counts the renderers by name, because FindObject gives back one object and could not
        // reveal a second marker.
        var renderers = new List<MeshRenderer>();
        _engine.FindAll(renderers);
        int markers = 0;
        foreach (var r in renderers)
        {
            markers += r.SceneObject.Name == "Red Marker" ? 1 : 0;
        }

        Assert.Equal(1, markers);
    }

    [Fact]
    public void Red_marker_stands_at_plus_x_and_blue_at_minus_x_in_front_of_the_camera()
    {
        var camera = _engine.FindFirstActive<CameraView>()!;
        var red = _engine.FindObject("Red Marker")!.Transform.Position;
        var blue = _engine.FindObject("Blue Marker")!.Transform.Position;

        Assert.True(camera.IsMain);
        Assert.Equal(DemoScene.RedMarkerX, red.X, 3);
        Assert.Equal(DemoScene.BlueMarkerX, blue.X, 3);
        // A positive dot product puts the marker on the side the camera faces.
        Assert.True(Vector3.Dot(red - camera.Transform.Position, camera.Transform.Forward) > 0f);
        Assert.True(camera.Transform.Forward.Y < 0f, "the camera should look down onto the road");
    }

    [Fact]
    public void Title_label_is_on_a_screen_canvas_at_the_top()
    {
        var labels = new List<Label>();
        _engine.FindAll(labels);
        var title = labels.Find(l => l.Text == "Twinforge");

        Assert.NotNull(title);
        Assert.Equal(CanvasMode.Screen, UiLayout.CanvasOf(title.SceneObject)!.Mode);
        var (min, size) = UiLayout.RectOf(title.GetComponent<UiRect>()!, UiLayout.CanvasSize(540, 960));
        // Y grows upwards, so a lower edge above three quarters of the canvas height keeps the
        // whole label out of the lower three quarters.
        Assert.True(min.Y > UiLayout.CanvasSize(540, 960).Y * 0.75f, $"title bottom at {min.Y}");
        Assert.True(size.X > 0f && size.Y > 0f);
    }

    [Theory]
    [InlineData(270f, 2f)]
    [InlineData(-270f, -2f)]
    [InlineData(5000f, 2.4f)]
    [InlineData(-5000f, -2.4f)]
    public void Dragging_swerves_the_runner_sideways_within_the_road(float dragPixels, float expectedX)
    {
        // A drag of 270 pixels moves the runner 2 units; at that rate 5000 pixels would give about
        // 37, but the road stops it at 2.4.
        var runner = _engine.FindObject("Runner")!;
        _engine.RunFrames(1);

        _input.Drag(new Vector2(dragPixels, 0f));
        // One frame must apply the whole drag: a runner that eased towards its target would still
        // be short of it.
        _engine.RunFrames(1);

        Assert.Equal(expectedX, runner.Transform.Position.X, 3);
    }
}
