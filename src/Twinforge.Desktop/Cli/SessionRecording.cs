using Twinforge.Desktop.Hosting;
using Twinforge.Game.Validation;
using Twinforge.Platform.Core;
using Twinforge.Platform.Replays;
using Twinforge.Platform.Settings;

namespace Twinforge.Desktop.Cli;

/// <summary>What `play --record` keeps: the store before the game touched it, then every frame of input.</summary>
internal sealed class SessionRecording
{
    private readonly string _path;
    private IReadOnlyList<SettingEntry> _startingStore = [];
    private RecordingInput? _input;

    private SessionRecording(string path)
    {
        _path = path;
    }

    /// <summary>Checks the path before anything starts: a replay that cannot be written is refused now, not after the session.</summary>
    public static SessionRecording Prepare(string path) => new(OutputFile.Check(path, "the replay file"));

    /// <summary>Takes the store as it is before the boot.</summary>
    public void TakeStore(Engine engine)
    {
        var store = engine.Store as ISettingsSnapshot
            ?? throw new DesktopException("This store cannot be listed, so the session cannot be recorded.");
        _startingStore = store.Snapshot();
    }

    /// <summary>Records whatever input the engine has now: the window's, or the bot's.</summary>
    public void Attach(Engine engine)
    {
        var inner = engine.InputSource ?? throw new DesktopException("The session has no input to record.");
        _input = new RecordingInput(inner, engine.Clock);
        engine.InputSource = _input;
    }

    public void Save(int seed, TextWriter output)
    {
        var frames = _input?.Frames ?? [];
        try
        {
            ReplayFile.Write(_path, new Replay(seed, ContentFingerprint.Of(DesktopSession.ContentRoot), _startingStore, frames));
        }
        catch (ReplayFileException e)
        {
            throw new DesktopException(e.Message, e);
        }

        output.WriteLine($"Recorded {frames.Count} frames to {_path}.");
    }
}
