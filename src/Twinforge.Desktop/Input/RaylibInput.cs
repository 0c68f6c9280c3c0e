using Raylib_cs;
using Twinforge.Desktop.Rendering;
using Twinforge.Platform.Input;

namespace Twinforge.Desktop.Input;

/// <summary>
/// Reads the window each frame: a held left mouse button is the one touch. The game sees the
/// portrait viewport as its screen (pointer y up from its bottom left), while the touch's movement
/// is given in pixels of the 1080 × 1920 reference screen, so a drag across the same share of the
/// window steers the same at any window size.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private readonly PointerTracker _pointer = new();
    private bool _pressSeen;

    /// <summary>Notes a press of the button seen by the window's latest event poll, so a click released before the next frame still counts.</summary>
    public void Latch() => _pressSeen |= Raylib.IsMouseButtonPressed(MouseButton.Left);

    public void Poll(InputFrame frame)
    {
        var vp = PortraitViewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var local = vp.ToLocal(Raylib.GetMousePosition());

        // A press released before this frame still counts: the button is held for this frame.
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Left) || _pressSeen;
        _pressSeen = false;
        _pointer.Update(frame, ScreenSpace.ToEngine(local, vp.Height), held, vp.Width, vp.Height);

        var table = KeyMap.Table;
        for (int i = 1; i < table.Length; i++)
        {
            frame.SetKey((Key)i, table[i] != KeyboardKey.Null && Raylib.IsKeyDown(table[i]));
        }
    }
}
