using Twinforge.Platform.Input;

namespace Twinforge.Platform.Replays;

/// <summary>Gives recorded frames back in order; past the last one, no touch and no keys.</summary>
public sealed class PlaybackInput(IReadOnlyList<InputRecord> frames) : IInputSource
{
    private int _next;

    public bool Finished => _next >= frames.Count;

    public void Poll(InputFrame frame)
    {
        if (_next < frames.Count)
        {
            frames[_next++].FillIn(frame);
            return;
        }

        frame.ClearKeys();
        frame.TouchPresent = false;
        frame.PointerHeld = false;
        frame.TouchDelta = default;
    }
}
