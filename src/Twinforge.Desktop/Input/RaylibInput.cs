using System.Diagnostics;
using Raylib_cs;
using Twinforge.Desktop.Rendering;
using Twinforge.Game.Developer;
using Twinforge.Platform.Input;

namespace Twinforge.Desktop.Input;

/// <summary>
/// Reads the window each frame: a held left mouse button is the one touch. The game sees the
/// portrait viewport as its screen (pointer y up from its bottom left), while the touch's movement
/// is given in pixels of the 1080 × 1920 reference screen, so a drag across the same share of the
/// window steers the same at any window size. The arrow keys, A/D and a gamepad's left stick
/// steer through the same touch. Outside developer mode the developer keys never reach the game,
/// so a recorded session holds none.
/// </summary>
public sealed class RaylibInput : IInputSource, IDisposable
{
    // A stall (a dragged window) must not fling the character across the track.
    private const float LongestStep = 0.1f;

    // A press the window layer saw itself is not counted again when the server's report of it comes in late.
    private static readonly TimeSpan SamePress = TimeSpan.FromMilliseconds(50);

    private readonly PointerTracker _pointer = new();
    private readonly bool[] _pressedSincePoll = new bool[InputFrame.KeyCount];
    private readonly bool[] _developerKey = DeveloperKeyTable();

    private bool _pressSeen;
    private bool _ignoreUntilRelease;
    private long _lastPoll;
    private long _lastSeenDown;
    private long _serverPressAt;
    private X11ClickWatcher? _clicks;
    private bool _clicksTried;

    /// <summary>Developer keys reach the game, and the arrows are theirs rather than steering.</summary>
    public bool DeveloperMode { get; set; }

    /// <summary>
    /// Notes what the window's latest event poll saw pressed, so a click or a key tap released
    /// before the next frame still counts once. Call after every poll.
    /// </summary>
    public void Latch()
    {
        if (Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            _lastSeenDown = Stopwatch.GetTimestamp();
        }

        _pressSeen |= Raylib.IsMouseButtonPressed(MouseButton.Left) || QuickClickSeen();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            var key = KeyMap.FromRaylib((KeyboardKey)k);
            if (key != Key.None)
            {
                _pressedSincePoll[(int)key] = true;
            }
        }
    }

    /// <summary>Whether the key went down since the last frame, read without taking it from the game.</summary>
    public bool PressedSinceLastFrame(Key key) => _pressedSincePoll[(int)key] || Raylib.IsKeyPressed(KeyMap.ToRaylib(key));

    /// <summary>Takes a click seen since the last frame, for the window's own use (a resume); the game does not get it.</summary>
    public bool TakeTap()
    {
        Latch();
        bool tapped = _pressSeen;
        _pressSeen = false;
        return tapped;
    }

    /// <summary>Drops every press seen so far; the button held now counts only once it is let go and pressed again.</summary>
    public void Forget()
    {
        _pressSeen = false;
        _serverPressAt = 0;
        Array.Clear(_pressedSincePoll);
        _ignoreUntilRelease = Raylib.IsMouseButtonDown(MouseButton.Left);
        _lastPoll = 0;
    }

    public void Poll(InputFrame frame)
    {
        Latch();
        long now = Stopwatch.GetTimestamp();
        float dt = _lastPoll == 0 ? 0f : MathF.Min((float)Stopwatch.GetElapsedTime(_lastPoll, now).TotalSeconds, LongestStep);
        _lastPoll = now;

        var vp = PortraitViewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var local = vp.ToLocal(Raylib.GetMousePosition());

        // A press released before this frame still counts: the button is held for this frame.
        bool buttonDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        _ignoreUntilRelease &= buttonDown;
        bool held = !_ignoreUntilRelease && (buttonDown || _pressSeen);
        _pressSeen = false;
        _pointer.Update(frame, ScreenSpace.ToEngine(local, vp.Height), held, vp.Width, vp.Height);

        var table = KeyMap.Table;
        for (int i = 1; i < table.Length; i++)
        {
            bool down = table[i] != KeyboardKey.Null && (Raylib.IsKeyDown(table[i]) || _pressedSincePoll[i]);
            frame.SetKey((Key)i, down && (DeveloperMode || !_developerKey[i]));
            _pressedSincePoll[i] = false;
        }

        KeySteering.Apply(frame, KeySteering.Direction(SteersLeft(), SteersRight(), Stick()), dt);
    }

    // A press and release within one poll leave the button up; the server's press event still
    // counts. It is taken once the window layer has had time to see the press itself (then it is
    // the same press; a loaded machine may need tens of milliseconds) and to follow the pointer
    // to where it was made.
    private bool QuickClickSeen()
    {
        if (!_clicksTried)
        {
            _clicksTried = true;
            _clicks = X11ClickWatcher.TryOpen();
        }

        if (_clicks is null)
        {
            return false;
        }

        if (_clicks.TakePresses() > 0)
        {
            _serverPressAt = Stopwatch.GetTimestamp();
        }

        if (_serverPressAt == 0)
        {
            return false;
        }

        if (_lastSeenDown != 0 && Math.Abs(Stopwatch.GetElapsedTime(_serverPressAt, _lastSeenDown).Ticks) < SamePress.Ticks)
        {
            _serverPressAt = 0;
            return false;
        }

        if (Stopwatch.GetElapsedTime(_serverPressAt) < SamePress)
        {
            return false;
        }

        _serverPressAt = 0;
        var at = Raylib.GetMousePosition();
        return Raylib.IsCursorOnScreen() && at.X >= 0 && at.Y >= 0 && at.X < Raylib.GetScreenWidth() && at.Y < Raylib.GetScreenHeight();
    }

    public void Dispose()
    {
        _clicks?.Dispose();
        _clicks = null;
    }

    private bool SteersLeft() => Raylib.IsKeyDown(KeyboardKey.A) || (!DeveloperMode && Raylib.IsKeyDown(KeyboardKey.Left));

    private bool SteersRight() => Raylib.IsKeyDown(KeyboardKey.D) || (!DeveloperMode && Raylib.IsKeyDown(KeyboardKey.Right));

    private static float Stick() => Raylib.IsGamepadAvailable(0) ? Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX) : 0f;

    private static bool[] DeveloperKeyTable()
    {
        var table = new bool[InputFrame.KeyCount];
        foreach (var key in DeveloperKeys.All)
        {
            table[(int)key] = true;
        }

        return table;
    }
}
