/*
 * Checks which sound cues the engine keeps, for how long and how many. Sounds.Play keeps a name
 * only while an enabled AudioListener is in the scene, so the tests that expect cues first put one
 * on a Camera object. The tests read the names back through Cues, which copies them by index in
 * the order they are held.
 */
using Twinforge.Platform.Audio;
using Twinforge.Platform.Core;
using Twinforge.Platform.Looks;

namespace Twinforge.Platform.Tests.Audio;

public class SoundCueTests
{
    private readonly Engine _engine = new();

    [Fact]
    public void Cues_of_a_frame_are_kept_for_the_host_and_gone_at_the_next_frame()
    {
        _engine.CreateObject("Camera").AddComponent<AudioListener>();
        var player = _engine.CreateObject("Player").AddComponent(new Cue("Shot"));

        _engine.RunFrames(1);
        Assert.Equal(["Shot"], Cues());

        // With the component off, nothing plays in the second frame, so a cue found then could
        // only be left over from the first.
        player.Enabled = false;
        _engine.RunFrames(1);
        Assert.Empty(Cues());
    }

    [Theory]
    [InlineData("none")]
    [InlineData("disabled")]
    [InlineData("hidden")]
    [InlineData("destroyed")]
    public void Without_an_enabled_listener_no_cue_is_kept(string how)
    {
        if (how != "none")
        {
            var listener = _engine.CreateObject("Camera").AddComponent<AudioListener>();
            switch (how)
            {
                case "disabled":
                    listener.Enabled = false;
                    break;
                case "hidden":
                    listener.SceneObject.SetActive(false);
                    break;
                default:
                    listener.SceneObject.Destroy();
                    // The frame lets the destruction take effect before the cue is played.
                    _engine.RunFrames(1);
                    break;
            }
        }

        _engine.Sounds.Play("Win");

        Assert.False(_engine.Sounds.Listening);
        Assert.Empty(Cues());
    }

    [Fact]
    public void A_listener_enabled_again_hears_again()
    {
        var listener = _engine.CreateObject("Camera").AddComponent<AudioListener>();
        listener.Enabled = false;
        listener.Enabled = true;

        _engine.Sounds.Play("Hit");

        Assert.Equal(["Hit"], Cues());
    }

    [Fact]
    public void A_burst_past_the_capacity_keeps_the_first_cues_only()
    {
        _engine.CreateObject("Camera").AddComponent<AudioListener>();

        for (int i = 0; i < SoundCues.Capacity + 10; i++)
        {
            _engine.Sounds.Play("Pickup");
        }

        // The ten cues past the limit are dropped without an exception. Valid indexes end at
        // Capacity - 1, so Capacity itself is the first to throw.
        Assert.Equal(SoundCues.Capacity, _engine.Sounds.Count);
        Assert.Throws<ArgumentOutOfRangeException>(() => _engine.Sounds[SoundCues.Capacity]);
    }

    private List<string> Cues()
    {
        var list = new List<string>();
        for (int i = 0; i < _engine.Sounds.Count; i++)
        {
            list.Add(_engine.Sounds[i]);
        }

        return list;
    }

    /// <summary>
    /// Plays its name once in each frame it is enabled, which puts the cue inside a running frame.
    /// </summary>
    private sealed class Cue(string name) : Component
    {
        protected internal override void OnFrame() => Engine.Sounds.Play(name);
    }
}
