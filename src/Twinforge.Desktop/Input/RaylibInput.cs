using System.Numerics;
using Raylib_cs;
using Twinforge.Platform.Input;

namespace Twinforge.Desktop.Input;

/// <summary>
/// Reads the window each frame: a held left mouse button is the one touch, moving by the mouse's
/// travel since the last frame; keys, pointer and screen size as the engine sees them (y up).
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private bool _wasHeld;
    private Vector2 _lastPointer;

    public void Poll(InputFrame frame)
    {
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        var pointer = ScreenSpace.ToEngine(Raylib.GetMousePosition(), height);
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);

        frame.ScreenWidth = width;
        frame.ScreenHeight = height;
        frame.PointerPosition = pointer;
        frame.PointerHeld = held;
        frame.TouchPresent = held;
        frame.TouchPosition = pointer;

        // The press frame has no movement yet: the touch only just began.
        frame.TouchDelta = held && _wasHeld ? pointer - _lastPointer : Vector2.Zero;
        _wasHeld = held;
        _lastPointer = pointer;

        var table = KeyMap.Table;
        for (int i = 1; i < table.Length; i++)
        {
            frame.SetKey((Key)i, table[i] != KeyboardKey.Null && Raylib.IsKeyDown(table[i]));
        }
    }
}
