using System.Numerics;
using Twinforge.Platform.Input;
using Twinforge.Platform.Ui;

namespace Twinforge.Desktop.Input;

/// <summary>
/// Turns a pointer's position and button into the engine's one touch: the press frame has no
/// movement yet, later frames move by the pointer's travel in reference pixels.
/// </summary>
public sealed class PointerTracker
{
    private bool _wasHeld;
    private Vector2 _last;

    /// <param name="pointer">Pointer in viewport pixels, y up.</param>
    public void Update(InputFrame frame, Vector2 pointer, bool held, int screenWidth, int screenHeight)
    {
        frame.ScreenWidth = screenWidth;
        frame.ScreenHeight = screenHeight;
        frame.PointerPosition = pointer;
        frame.PointerHeld = held;
        frame.TouchPresent = held;
        frame.TouchPosition = pointer;
        float scale = UiLayout.ScaleFactor(screenWidth, screenHeight);
        frame.TouchDelta = held && _wasHeld && scale > 0f ? (pointer - _last) / scale : Vector2.Zero;
        _wasHeld = held;
        _last = pointer;
    }
}
