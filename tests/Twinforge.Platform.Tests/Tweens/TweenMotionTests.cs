/*
 * Checks the values tweens produce along the way and at the end: easing, jumps, rotation, start
 * delays, parent frames and widget properties. Each test starts tweens on an object of its own
 * engine and steps time by hand, so a mid-way value can be worked out from the elapsed share of
 * the duration. End values are mostly compared exactly, because a finished tween must land on its
 * target without rounding drift.
 */
using System.Numerics;
using Twinforge.Platform.Core;
using Twinforge.Platform.Tests.Support;
using Twinforge.Platform.Tweens;
using Twinforge.Platform.Ui;

namespace Twinforge.Platform.Tests.Tweens;

public class TweenMotionTests
{
    private readonly Engine _engine = new();
    private readonly Transform _obj;

    public TweenMotionTests()
    {
        _obj = _engine.CreateObject("obj").Transform;
    }

    [Fact]
    public void DefaultEaseIsOutQuad()
    {
        _obj.TweenMoveX(8f, 1f);
        _engine.RunSeconds(0.5f);
        // OutQuad at half time gives 1 - (1 - 0.5)² = 0.75, so the object is at 6 of 8.
        Assert.Equal(8f * 0.75f, _obj.Position.X, 3);
    }

    [Fact]
    public void JumpHopsAndLandsExactlyOnItsEndPoint()
    {
        _obj.Position = new Vector3(0.1f, 0.2f, 0.3f);
        var target = new Vector3(1.3f, 0.7f, 5.1f);
        _obj.TweenJump(target, 2f, 1, 0.5f).Ease(Ease.Linear);

        float highest = float.MinValue;
        // 40 frames last 0.67 s, past the 0.5 s jump, so the loop sees both the peak and the
        // landing.
        for (int i = 0; i < 40; i++)
        {
            _engine.Frame(1f / 60f);
            highest = MathF.Max(highest, _obj.Position.Y);
        }

        Assert.Equal(target, _obj.Position);
        // Half way between heights 0.2 and 0.7 is 0.45, and the jump of 2 on top puts the peak
        // near 2.45.
        Assert.InRange(highest, 2.4f, 2.75f);
    }

    [Fact]
    public void RotationTakesTheShortestPath()
    {
        _obj.EulerAngles = new Vector3(0f, 350f, 0f);
        _obj.TweenRotate(new Vector3(0f, 10f, 0f), 1f).Ease(Ease.Linear);
        float widest = 0f;
        for (int i = 0; i < 70; i++)
        {
            _engine.Frame(1f / 60f);
            float y = _obj.EulerAngles.Y;
            // Measures the distance from 0 degrees on either side, so 350 counts as 10; going the
            // long way round would reach 180.
            widest = MathF.Max(widest, MathF.Min(y, 360f - y));
            // Index 29 is the 30th frame, 0.5 s in, when the 20 degree turn from 350 to 10 is
            // passing 0.
            if (i == 29)
            {
                Near.Angle(0f, y, 0.5f);
            }
        }

        Assert.True(widest <= 10.01f, $"turned as far as {widest} from 0");
        Near.Angle(10f, _obj.EulerAngles.Y, 1e-3f);
    }

    [Fact]
    public void RotateByAddsAboutTheWorldAxes()
    {
        _obj.EulerAngles = new Vector3(0f, 0f, 30f);
        var start = _obj.Rotation;
        _obj.TweenRotateBy(new Vector3(0f, 360f, 0f), 1f).Ease(Ease.Linear);
        _engine.RunSeconds(0.5f);
        // The turn multiplies from the left, so it is about the world's Y axis and not the tilted
        // object's own. At half time it stands at 180 degrees, which shows that a full turn is not
        // shortened to none.
        Near.SameRotation(MathX.Euler(0f, 180f, 0f) * start, _obj.Rotation, 1e-3f);
        _engine.RunSeconds(0.6f);
        Near.SameRotation(start, _obj.Rotation, 1e-5f);
    }

    [Fact]
    public void StartDelayTakesTheStartValueWhenTheDelayEnds()
    {
        _obj.TweenMoveX(10f, 1f).Delay(0.5f).Ease(Ease.Linear);
        _engine.RunSeconds(0.25f);
        Assert.Equal(0f, _obj.Position.X);
        _obj.Position = new Vector3(4f, 0f, 0f);
        _engine.RunSeconds(0.75f);
        // One second has passed, 0.5 s of it after the delay, so the move is half way from the 4
        // set during the delay: 4 + 6 * 0.5 = 7.
        Assert.Equal(4f + (6f * 0.5f), _obj.Position.X, 2);
        _engine.RunSeconds(1f);
        Assert.Equal(10f, _obj.Position.X);
    }

    [Fact]
    public void SeveralTweensDriveOneTransformAtOnce()
    {
        _obj.Position = new Vector3(1f, 1f, 1f);
        _obj.TweenMoveX(5f, 0.4f);
        _obj.TweenMoveY(-3f, 0.6f).Ease(Ease.InBack);
        _obj.TweenMoveZ(2f, 0.2f).Relative();
        _obj.TweenScale(2f, 0.3f);
        _engine.RunSeconds(0.3f);
        // The relative Z move ended at 0.2 s on 1 + 2 = 3 while X and Y were still running; each
        // single-axis move must leave the other axes alone.
        Assert.Equal(3f, _obj.Position.Z);
        Assert.True(_obj.Position.X > 1f && _obj.Position.X < 5f);
        _engine.RunSeconds(0.4f);
        Assert.Equal(new Vector3(5f, -3f, 3f), _obj.Position);
        Assert.Equal(new Vector3(2f), _obj.LocalScale);
    }

    [Fact]
    public void LocalMovesWorkInTheParentsFrame()
    {
        var parent = _engine.CreateObject("rig").Transform;
        parent.Position = new Vector3(0f, 0f, 100f);
        var camera = _engine.CreateObject("camera", parent).Transform;
        camera.TweenLocalMove(new Vector3(0f, 4f, -6f), 0.35f);
        camera.TweenLocalRotate(new Vector3(20f, 0f, 0f), 0.35f);
        _engine.RunSeconds(0.4f);
        Assert.Equal(new Vector3(0f, 4f, -6f), camera.LocalPosition);
        // The parent stands at Z 100, so local Z -6 is 94 in the world.
        Assert.Equal(new Vector3(0f, 4f, 94f), camera.Position);
        Near.Angle(20f, camera.LocalEulerAngles.X, 1e-3f);
    }

    [Theory]
    [InlineData(0.1f, 0.3f)]
    [InlineData(0.35f, 0.8f)]
    [InlineData(1f, 0.2f)]
    [InlineData(-3.7f, 11.3f)]
    public void ScreenAndFloatTweensLandExactlyOnTheirEndValue(float from, float to)
    {
        var ui = _engine.CreateObject("ui");
        var label = ui.AddComponent<Label>();
        var image = ui.AddComponent<Image>();
        label.Alpha = MathX.Clamp01(from);
        image.FillAmount = MathX.Clamp01(from);
        float value = from;
        int updates = 0;

        label.TweenFade(MathX.Clamp01(to), 0.3f);
        image.TweenFill(MathX.Clamp01(to), 0.3f);
        image.TweenFade(MathX.Clamp01(to), 0.3f);
        // The plain float tween is not clamped, so the last case runs from -3.7 to 11.3 while the
        // widgets go from 0 to 1.
        _engine.Tweens.To(() => value, v => value = v, to, 0.3f).OnUpdate(() => updates++);
        _engine.RunSeconds(0.5f);

        Assert.Equal(MathX.Clamp01(to), label.Alpha);
        Assert.Equal(MathX.Clamp01(to), image.FillAmount);
        Assert.Equal(MathX.Clamp01(to), image.Color.A);
        Assert.Equal(to, value);
        // 0.3 s at 60 frames a second is 18 updates, with none after the end.
        Assert.Equal(18, updates);
    }

    [Fact]
    public void FloatTweenReadsItsStartWhenItStarts()
    {
        float value = 2f;
        _engine.Tweens.To(() => value, v => value = v, 1f, 0.5f).Relative().Ease(Ease.Linear);
        // Changed after the tween is created but before a frame runs, so the relative move goes
        // from 5 to 6, not from 2 to 3.
        value = 5f;
        _engine.RunSeconds(0.25f);
        Assert.Equal(5.5f, value, 3);
        _engine.RunSeconds(0.5f);
        Assert.Equal(6f, value);
    }
}
