/*
 * Plays a session by scripted input while RecordingInput stores the frames, writes it to a
 * temporary replay file, reads that back and plays it on a second engine. Seed, content
 * fingerprint, starting store and recorded frames are what the file carries from one to the other,
 * so equal final stores and level results show that these suffice to repeat the session.
 */
using System.Numerics;
using Twinforge.Game.Autoplay;
using Twinforge.Game.Flow;
using Twinforge.Game.Save;
using Twinforge.Game.Setup;
using Twinforge.Game.Tests.Support;
using Twinforge.Game.Validation;
using Twinforge.Platform.Core;
using Twinforge.Platform.Input;
using Twinforge.Platform.Replays;
using Twinforge.Platform.Settings;

namespace Twinforge.Game.Tests.Autoplay;

/// <summary>A recorded session played back ends in the same state as the session itself.</summary>
public sealed class ReplayTests : IDisposable
{
    private readonly string _file = Path.Combine(Path.GetTempPath(), "twinforge-replay-" + Guid.NewGuid().ToString("N") + ReplayFile.Extension);

    public void Dispose() => File.Delete(_file);

    [Fact]
    public void A_recorded_scripted_session_replays_to_the_same_final_store()
    {
        var t = TestGame.Boot(s =>
        {
            s.SetFloat(SaveKeys.Currency, 40f);
            s.SetInt(SaveKeys.Level, 0);
        }, seed: 9);
        // Taken before the first frame, because the replay must start from the store as it was
        // then, not as the session leaves it.
        var startingStore = t.Store.Snapshot();
        var recorder = new RecordingInput(t.Input, t.Engine.Clock);
        t.Engine.InputSource = recorder;
        var results = new List<LevelResult>();
        var tracker = new LevelTracker(t.Engine);
        void Run(int frames, float dt)
        {
            for (int i = 0; i < frames; i++)
            {
                t.Engine.Frame(dt);
                if (tracker.AfterFrame() is { } done)
                {
                    results.Add(done);
                }
            }
        }

        // Uneven frame lengths, as a window gives them.
        Run(20, 1f / 60f);
        t.Input.Click(new Vector2(540f, 960f));
        Run(30, 1f / 50f);
        // Twenty drags of 6 and twenty of -4 add up to 120 - 80 = 40 along x, so both directions
        // are recorded.
        for (int i = 0; i < 40; i++)
        {
            t.Input.Drag(new Vector2(i < 20 ? 6f : -4f, 0f));
            Run(1, 1f / 58f);
        }

        t.Input.TouchUp();
        t.Input.Tap(Key.Space);
        Run(60 * 40, 1f / 60f);
        Assert.True(ScreenTap.TryFind(t.Engine, t.Find("NextLevelButton")!.GetComponent<Platform.Ui.Button>()!, 1080, 1920, out var next));
        t.Input.Click(next);
        Run(90, 1f / 60f);
        Assert.Single(results);
        Assert.Equal(1, t.Store.GetInt(SaveKeys.Level));

        ReplayFile.Write(_file, new Replay(9, ContentFingerprint.Of(TestGame.ContentRoot), startingStore, recorder.Frames));
        var run = ReplayRun.Create(ReplayFile.Read(_file), TestGame.ContentRoot, []);
        TwinforgeGame.Boot(run.Engine);
        run.Begin();
        var replayed = new List<LevelResult>();
        run.PlayHeadless(replayed.Add);

        Assert.Equal(t.Store.Snapshot(), ((ISettingsSnapshot)run.Engine.Store).Snapshot());
        // The session stops inside the next level, so the replay should report two results: the
        // finished level's and the tracker's for the one still being played.
        Assert.Equal(results.Append(tracker.Result()), replayed);
    }
}
