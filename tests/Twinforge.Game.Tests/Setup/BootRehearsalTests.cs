using Twinforge.Game.Autoplay;
using Twinforge.Game.Setup;
using Twinforge.Game.Tests.Support;

namespace Twinforge.Game.Tests.Setup;

/// <summary>The throwaway first level a headless run plays on another thread while it starts.</summary>
public sealed class BootRehearsalTests
{
    // The rehearsal drops any failure, so defaults that no longer make a playable game would only
    // show as a slower start, or as a worker playing ten minutes of a level that never ends.
    [Fact]
    public async Task The_defaults_build_the_game_and_the_bot_finishes_the_first_level()
    {
        var line = await OnItsOwnThread();

        Assert.NotEqual(LevelResult.Unfinished, line.Outcome);
        Assert.Equal(1, line.N);
    }

    [Fact]
    public async Task Rehearsals_played_beside_a_run_change_none_of_its_lines()
    {
        var alone = Play(seed: 7, levels: 3);

        var rehearsals = new[] { OnItsOwnThread(), OnItsOwnThread() };
        var beside = Play(seed: 7, levels: 3);
        await Task.WhenAll(rehearsals);

        Assert.Equal(alone, beside);
    }

    // As in a run: a thread of its own, whose current engine no other test sees.
    private static Task<LevelResult> OnItsOwnThread() =>
        Task.Factory.StartNew(() => BootRehearsal.Play(TestGame.ContentRoot), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    private static List<LevelResult> Play(int seed, int levels)
    {
        var sim = new Simulator(TestGame.Boot(seed: seed).Engine);
        return [.. Enumerable.Range(0, levels).Select(_ => sim.PlayLevel())];
    }
}
