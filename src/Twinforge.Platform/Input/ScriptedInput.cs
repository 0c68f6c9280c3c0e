using System.Numerics;

namespace Twinforge.Platform.Input;

/// <summary>
/// Input written by code, for tests and the bot. Held state stays until changed; a tap lasts one
/// frame; a drag moves the held touch once.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _tapped = [];
    private bool _touching;
    private Vector2 _touchPosition;
    private Vector2 _pendingDrag;
    private bool _click;

    public int ScreenWidth { get; set; } = 1080;

    public int ScreenHeight { get; set; } = 1920;

    public Vector2 PointerPosition { get; set; }

    public void Hold(Key key) => _held.Add(key);

    public void Release(Key key) => _held.Remove(key);

    /// <summary>The key is down for the next frame only.</summary>
    public void Tap(Key key) => _tapped.Add(key);

    public void TouchDown(Vector2 position)
    {
        _touching = true;
        _touchPosition = position;
        PointerPosition = position;
    }

    /// <summary>Moves the held touch by delta pixels during the next frame (touching first if needed).</summary>
    public void Drag(Vector2 delta)
    {
        if (!_touching)
        {
            TouchDown(new Vector2(ScreenWidth / 2f, ScreenHeight / 2f));
        }

        _pendingDrag += delta;
    }

    public void TouchUp() => _touching = false;

    /// <summary>A press of the primary pointer at a point for the next frame (also a touch).</summary>
    public void Click(Vector2 position)
    {
        PointerPosition = position;
        _click = true;
    }

    public void Poll(InputFrame frame)
    {
        frame.ClearKeys();
        foreach (var k in _held)
        {
            frame.SetKey(k, true);
        }

        foreach (var k in _tapped)
        {
            frame.SetKey(k, true);
        }

        _tapped.Clear();
        _touchPosition += _pendingDrag;
        frame.TouchPresent = _touching || _click;
        frame.TouchPosition = _click && !_touching ? PointerPosition : _touchPosition;
        frame.TouchDelta = _pendingDrag;
        _pendingDrag = Vector2.Zero;
        frame.PointerPosition = _touching ? _touchPosition : PointerPosition;
        frame.PointerHeld = _touching || _click;
        _click = false;
        frame.ScreenWidth = ScreenWidth;
        frame.ScreenHeight = ScreenHeight;
    }
}
