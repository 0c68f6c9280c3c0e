/*
 * Adds Facebook_Manager components to scene objects of a bare test engine and counts the calls
 * that a recording social SDK received. The lifecycle tests cover the first bridge, an SDK that is
 * already initialised, a duplicate bridge and a second engine. The last test calls the logging
 * methods and passes their recorded app events to Check, which compares the name, the absent sum
 * and the ordered parameters.
 */
using Twinforge.Game.Runtime;
using Twinforge.Game.Tests.Support;
using Twinforge.Platform.Core;
using Twinforge.Platform.Services;
using Twinforge.Testing.Doubles;

namespace Twinforge.Game.Tests.Flow;

public class FacebookManagerTests
{
    [Fact]
    public void The_first_bridge_initialises_the_sdk_once_and_activates_the_app()
    {
        var t = TestGame.Bare();

        var bridge = t.Engine.CreateObject("Bridge").AddComponent<Facebook_Manager>();

        Assert.Same(bridge, Facebook_Manager.Instance);
        Assert.True(bridge.SceneObject.SurvivesSceneLoads);
        Assert.Equal(1, t.SocialCalls(SocialSdkCallKind.Initialize));
        Assert.Equal(1, t.SocialCalls(SocialSdkCallKind.ActivateApp));
    }

    [Fact]
    public void An_sdk_already_initialised_is_only_activated()
    {
        var t = TestGame.Bare(social: new RecordingSocialSdk(initialized: true));

        t.Engine.CreateObject("Bridge").AddComponent<Facebook_Manager>();

        Assert.Equal(0, t.SocialCalls(SocialSdkCallKind.Initialize));
        Assert.Equal(1, t.SocialCalls(SocialSdkCallKind.ActivateApp));
    }

    [Fact]
    public void A_second_bridge_removes_itself()
    {
        var t = TestGame.Bare();
        var first = t.Engine.CreateObject("First").AddComponent<Facebook_Manager>();

        var second = t.Engine.CreateObject("Second").AddComponent<Facebook_Manager>();
        // IsDestroyed is read after a frame has run, so the removal need not be complete when
        // AddComponent returns.
        t.Engine.RunFrames(1);

        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Same(first, Facebook_Manager.Instance);
        // Still one activation: the duplicate has to give way before it reaches the SDK, or the
        // app would be counted as activated twice.
        Assert.Equal(1, t.SocialCalls(SocialSdkCallKind.ActivateApp));
    }

    [Fact]
    public void Another_engine_has_its_own_bridge()
    {
        var a = TestGame.Bare();
        var first = a.Engine.CreateObject("Bridge").AddComponent<Facebook_Manager>();

        var b = TestGame.Bare();
        // Creating the second engine makes it current, and Instance is looked up for the current
        // engine. A plain static field would still return the first bridge here, and the next one
        // would then remove itself as a duplicate.
        Assert.Null(Facebook_Manager.Instance);
        var second = b.Engine.CreateObject("Bridge").AddComponent<Facebook_Manager>();

        Assert.Same(second, Facebook_Manager.Instance);
        Assert.False(second.SceneObject.IsDestroying);
        a.Engine.MakeCurrent();
        Assert.Same(first, Facebook_Manager.Instance);
    }

    [Fact]
    public void The_loggers_send_their_event_names_and_parameters_in_order()
    {
        var t = TestGame.Bare();
        var bridge = t.Engine.CreateObject("Bridge").AddComponent<Facebook_Manager>();

        bridge.LogAchievedLevelEvent("Level 3", "runner", 50);
        bridge.LogRevivePanel("Level 3", "runner", 120, 40, 35, "Saw");
        bridge.LogGameOver("Level 3", "runner", 120, 40, 35, "Saw");

        // Filtering by kind leaves out the initialise and activate calls made when the bridge was
        // added. Assert.Collection then demands exactly three events in call order. The 120, 40
        // and 35 given to LogRevivePanel are absent from Level_End, while Game_Over carries them.
        Assert.Collection(
            t.Social.Calls.Where(c => c.Kind == SocialSdkCallKind.AppEvent),
            e => Check(e, "fb_mobile_level_achieved", ("fb_level", "Level 3"), ("fb_content_type", "runner"), ("virtual_currency", 50)),
            e => Check(e, "Level_End", ("fb_level", "Level 3"), ("fb_content_type", "runner"), ("obstacle", "Saw")),
            e => Check(e, "Game_Over", ("fb_level", "Level 3"), ("fb_content_type", "runner"), ("virtual_currency", 120), ("score", 40), ("time_spent", 35), ("obstacle", "Saw")));
    }

    private static void Check(SocialSdkCall e, string name, params (string Key, object Value)[] parameters)
    {
        Assert.Equal(name, e.Name);
        Assert.Null(e.ValueToSum);
        Assert.Equal(parameters, e.Parameters!.Select(p => (p.Key, p.Value)).ToArray());
    }
}
