namespace Twinforge.Platform.Audio;

/// <summary>
/// The sounds the game asked for during the last frame, by name, for the host to play. A cue is
/// kept only while an enabled audio listener is in the scene (the game's master sound switch);
/// the list is emptied at the start of every frame, so a host without sound just never reads it.
/// </summary>
public sealed class SoundCues
{
    /// <summary>More cues than this in one frame are dropped: a burst of the same sound adds nothing.</summary>
    public const int Capacity = 32;

    private readonly string[] _cues = new string[Capacity];
    private int _listeners;

    /// <summary>Cues of the last frame.</summary>
    public int Count { get; private set; }

    /// <summary>Whether an enabled audio listener hears the scene.</summary>
    public bool Listening => _listeners > 0;

    public string this[int index] => (uint)index < (uint)Count ? _cues[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Asks for a sound by name; without a listener, or past the frame's capacity, nothing is kept.</summary>
    public void Play(string name)
    {
        if (!Listening || Count == Capacity)
        {
            return;
        }

        _cues[Count++] = name;
    }

    internal void BeginFrame()
    {
        Array.Clear(_cues, 0, Count);
        Count = 0;
    }

    internal void ListenerEnabled() => _listeners++;

    internal void ListenerDisabled() => _listeners = Math.Max(0, _listeners - 1);
}
