/*
 * Checks when social SDK initialisation runs its callback, for the local implementation and for a
 * recorder, and that recorders hold their own copy of the parameter maps they receive.
 */
using Twinforge.Platform.Diagnostics;
using Twinforge.Platform.Services;
using Twinforge.Platform.Tests.Support;
using Twinforge.Testing.Doubles;

namespace Twinforge.Platform.Tests.Services;

public sealed class SocialSdkTests
{
    [Fact]
    public void Local_initialisation_is_complete_when_its_callback_runs()
    {
        using var folder = new TempFolder();
        using var events = EventLog.InFolder(folder.Path, new Log());
        var sdk = new LocalSocialSdk(events);
        // Holds the flag as seen from inside the callback: a single true proves that it ran once
        // and that IsInitialized was already set.
        var seen = new List<bool>();

        sdk.Initialize(() => seen.Add(sdk.IsInitialized));

        Assert.Equal([true], seen);
        Assert.True(sdk.IsInitialized);
    }

    [Fact]
    public void A_recorder_told_to_wait_runs_the_callback_only_on_completion()
    {
        var sdk = new RecordingSocialSdk(completeInitializationAtOnce: false);
        int activations = 0;

        sdk.Initialize(() => activations++);
        Assert.False(sdk.IsInitialized);
        Assert.Equal(0, activations);

        sdk.CompleteInitialization();
        // The second completion must not run the callback again, so the count stays at 1.
        sdk.CompleteInitialization();
        Assert.True(sdk.IsInitialized);
        Assert.Equal(1, activations);
    }

    [Fact]
    public void Recorders_keep_the_parameters_as_sent_even_if_the_caller_reuses_its_map()
    {
        var sdk = new RecordingSocialSdk();
        var analytics = new RecordingAnalytics();
        var map = new Dictionary<string, object> { ["level_name"] = "3", ["score"] = 40 };

        sdk.LogAppEvent("Game_Over", null, map);
        analytics.LevelFailed(3, map);
        // Changing the map after the calls exposes a recorder that kept only a reference: it would
        // show a score of 0 and no level_name.
        map["score"] = 0;
        map.Remove("level_name");

        var call = Assert.Single(sdk.Calls);
        Assert.Equal(["level_name", "score"], call.Parameters!.Keys);
        Assert.Equal(40, call.Parameters!["score"]);
        Assert.Equal(40, Assert.Single(analytics.Events).Parameters!["score"]);
    }
}
