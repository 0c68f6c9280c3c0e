/*
 * Drives the engine's input state from a scripted source and checks what game code would read on
 * each frame. A test queues keys, touches or drags on the script, runs a frame, and then reads
 * Input, so the script call has to come before the frame that reports it. The down and up answers
 * hold for a single frame, which is why several tests run one more frame and look again.
 */
using System.Numerics;
using Twinforge.Platform.Core;
using Twinforge.Platform.Input;

namespace Twinforge.Platform.Tests.Input;

public class InputStateTests
{
    private readonly ScriptedInput _script = new();
    private readonly Engine _engine;

    public InputStateTests()
    {
        // The engine needs the script, and a field initializer cannot refer to another instance
        // field, so the engine is built here.
        _engine = new Engine(new EngineOptions { Input = _script });
    }

    private InputState Input => _engine.Input;

    [Fact]
    public void KeyIsDownOnlyOnTheFirstFrameItIsHeld()
    {
        _script.Hold(Key.S);
        _engine.Frame(1f / 60f);
        Assert.True(Input.GetKeyDown(Key.S));
        Assert.True(Input.GetKey(Key.S));

        _engine.Frame(1f / 60f);
        Assert.False(Input.GetKeyDown(Key.S));
        Assert.True(Input.GetKey(Key.S));
        Assert.False(Input.GetKeyUp(Key.S));

        _script.Release(Key.S);
        _engine.Frame(1f / 60f);
        Assert.False(Input.GetKey(Key.S));
        Assert.True(Input.GetKeyUp(Key.S));

        _engine.Frame(1f / 60f);
        Assert.False(Input.GetKeyUp(Key.S));
    }

    [Fact]
    public void TappedKeyIsDownForOneFrameOnly()
    {
        // Tap needs no matching Release: by the second frame the key is up again.
        _script.Tap(Key.Space);
        _engine.Frame(1f / 60f);
        Assert.True(Input.GetKeyDown(Key.Space));
        _engine.Frame(1f / 60f);
        Assert.False(Input.GetKey(Key.Space));
        Assert.False(Input.GetKeyDown(Key.Space));
        Assert.False(Input.GetKeyDown(Key.A));
    }

    [Fact]
    public void DeltaIsTheTouchsMovementSinceTheLastFrame()
    {
        _script.TouchDown(new Vector2(500f, 300f));
        _engine.Frame(1f / 60f);
        Assert.Equal(1, Input.TouchCount);
        Assert.Equal(Vector2.Zero, Input.GetTouch(0).DeltaPosition);
        Assert.True(Input.GetPointerButtonDown());

        // Both drags fall in one frame and add up: (40, 0) + (-10, 5) = (30, 5), taking the touch
        // from (500, 300) to (530, 305).
        _script.Drag(new Vector2(40f, 0f));
        _script.Drag(new Vector2(-10f, 5f));
        _engine.Frame(1f / 60f);
        Assert.Equal(new Vector2(30f, 5f), Input.GetTouch(0).DeltaPosition);
        Assert.Equal(new Vector2(530f, 305f), Input.GetTouch(0).Position);
        Assert.False(Input.GetPointerButtonDown());
        Assert.True(Input.GetPointerButton());

        // The touch is still held but nothing moved it, so the old delta must not carry over.
        _engine.Frame(1f / 60f);
        Assert.Equal(Vector2.Zero, Input.GetTouch(0).DeltaPosition);

        _script.TouchUp();
        _engine.Frame(1f / 60f);
        Assert.Equal(0, Input.TouchCount);
        Assert.True(Input.GetPointerButtonUp());
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(0));
    }

    [Fact]
    public void DragWithoutATouchStartsOneMidScreen()
    {
        // The touch begins at (540, 960), since 540 - 25 = 515, and unlike TouchDown its first
        // frame already reports a delta.
        _script.Drag(new Vector2(-25f, 0f));
        _engine.Frame(1f / 60f);
        Assert.Equal(1, Input.TouchCount);
        Assert.Equal(new Vector2(-25f, 0f), Input.GetTouch(0).DeltaPosition);
        Assert.Equal(new Vector2(515f, 960f), Input.GetTouch(0).Position);
    }

    [Fact]
    public void ScreenSizeComesFromTheSource()
    {
        _script.ScreenWidth = 720;
        _script.ScreenHeight = 1280;
        _engine.Frame(1f / 60f);
        Assert.Equal(720, Input.ScreenWidth);
        Assert.Equal(1280, Input.ScreenHeight);
    }

    [Fact]
    public void EngineWithoutASourceSeesNoInput()
    {
        var engine = new Engine();
        engine.RunFrames(2);
        Assert.Equal(0, engine.Input.TouchCount);
        Assert.False(engine.Input.GetKey(Key.L));
        Assert.False(engine.Input.GetPointerButton());
    }
}
