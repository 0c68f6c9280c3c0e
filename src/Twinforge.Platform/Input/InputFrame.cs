using System.Numerics;

namespace Twinforge.Platform.Input;

/// <summary>What a source reports for one frame: held keys, pointer, touch and screen size.</summary>
public sealed class InputFrame
{
    internal readonly bool[] HeldKeys = new bool[InputState.KeyCount];

    public Vector2 PointerPosition { get; set; }

    public bool PointerHeld { get; set; }

    public bool TouchPresent { get; set; }

    public Vector2 TouchPosition { get; set; }

    public Vector2 TouchDelta { get; set; }

    public int ScreenWidth { get; set; } = 1080;

    public int ScreenHeight { get; set; } = 1920;

    public void SetKey(Key key, bool held) => HeldKeys[(int)key] = held;

    public bool IsKeyHeld(Key key) => HeldKeys[(int)key];

    /// <summary>How many keys a frame holds the state of (the values of <see cref="Key"/>).</summary>
    public static int KeyCount => InputState.KeyCount;

    public void ClearKeys() => Array.Clear(HeldKeys);
}
