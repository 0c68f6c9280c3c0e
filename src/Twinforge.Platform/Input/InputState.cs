/*
 * Turns a source's report into one frame's snapshot of keys, pointer, touch and screen. Update
 * shifts the current state into the previous one, polls into Frame and copies the result out. The
 * getters read only those copies, so a press or release shows until the next Update.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Twinforge.Platform.Input;

/// <summary>
/// The input the game reads this frame. Screen positions are pixels with the origin at the
/// bottom left and y up.
/// </summary>
public sealed class InputState
{
    /// <summary>
    /// Keys index the arrays by value, so the values of Key must run from 0 without gaps.
    /// </summary>
    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _previous = new bool[KeyCount];
    private bool _pointerHeld;
    private bool _pointerPrevious;
    private Touch _touch;

    internal InputFrame Frame { get; } = new();

    public int TouchCount { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    public int ScreenWidth { get; private set; } = 1080;

    public int ScreenHeight { get; private set; } = 1920;

    public Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "No such touch this frame.");
        }

        return _touch;
    }

    public bool GetKey(Key key) => _held[(int)key];

    public bool GetKeyDown(Key key) => _held[(int)key] && !_previous[(int)key];

    public bool GetKeyUp(Key key) => !_held[(int)key] && _previous[(int)key];

    /// <summary>Primary pointer button held.</summary>
    public bool GetPointerButton() => _pointerHeld;

    public bool GetPointerButtonDown() => _pointerHeld && !_pointerPrevious;

    public bool GetPointerButtonUp() => !_pointerHeld && _pointerPrevious;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Update(IInputSource? source)
    {
        // Must come before the new state is read: the Down and Up getters compare the two, and
        // copying later would lose every edge.
        Array.Copy(_held, _previous, KeyCount);
        _pointerPrevious = _pointerHeld;
        if (source is null)
        {
            // Keys held until now report GetKeyUp for one frame; pointer position and screen size
            // keep their last values.
            Array.Clear(_held);
            _pointerHeld = false;
            TouchCount = 0;
            return;
        }

        // Frame is reused, so a key the source leaves untouched stays as last set.
        source.Poll(Frame);
        Array.Copy(Frame.HeldKeys, _held, KeyCount);
        _pointerHeld = Frame.PointerHeld;
        PointerPosition = Frame.PointerPosition;
        TouchCount = Frame.TouchPresent ? 1 : 0;
        _touch = new Touch(Frame.TouchPosition, Frame.TouchPresent ? Frame.TouchDelta : Vector2.Zero);
        ScreenWidth = Math.Max(1, Frame.ScreenWidth);
        ScreenHeight = Math.Max(1, Frame.ScreenHeight);
    }
}
