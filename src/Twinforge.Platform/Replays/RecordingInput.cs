using Twinforge.Platform.Core;
using Twinforge.Platform.Input;

namespace Twinforge.Platform.Replays;

/// <summary>Passes another source's input through unchanged and keeps a copy of every frame of it.</summary>
public sealed class RecordingInput(IInputSource inner, Clock clock) : IInputSource
{
    private readonly List<InputRecord> _frames = new(4096);

    public IReadOnlyList<InputRecord> Frames => _frames;

    public void Poll(InputFrame frame)
    {
        inner.Poll(frame);

        // The engine starts the frame's clock before it asks for input, so this is the frame's length.
        _frames.Add(InputRecord.Of(frame, clock.UnscaledDeltaTime));
    }
}
