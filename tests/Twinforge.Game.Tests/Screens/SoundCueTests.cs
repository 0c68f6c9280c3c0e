/*
 * Checks which sound names the game asks the engine for. One helper lets the bot play a level to
 * its win and gathers the names, once with the sound switch on and once with it off. Sounds that
 * such a run need not produce, for a raised gate and a refused purchase, are triggered directly in
 * tests of their own.
 */
using Twinforge.Game.Autoplay;
using Twinforge.Game.Flow;
using Twinforge.Game.Progression;
using Twinforge.Game.Runtime;
using Twinforge.Game.Save;
using Twinforge.Game.Tests.Support;
using Twinforge.Game.Track.Gates;

namespace Twinforge.Game.Tests.Screens;

/// <summary>The game asks for its sounds at their moments, and for none while the sound switch is off.</summary>
public sealed class SoundCueTests
{
    // Every sound asked for while the bot plays the first layout to its end.
    private static HashSet<string> CuesOfALevel(int soundOn)
    {
        var t = TestGame.Boot(s =>
        {
            s.SetInt("SoundOn", soundOn);
            // Gives the bot money to spend, since the buy sound is among those expected.
            s.SetFloat(SaveKeys.Currency, 1000f);
        }).Started();
        t.Engine.InputSource = new AutoplayBot(t.Engine);
        var cues = new HashSet<string>(StringComparer.Ordinal);
        // The limit is 5400 frames, 90 seconds at 60 frames a second, so a level that is never won
        // ends in a failed check and not in an endless loop.
        for (int f = 0; f < 60 * 90 && t.Game.state != GameManager.STATE.Win; f++)
        {
            t.Engine.RunFrames(1);
            // The requests are read after each frame, and the set keeps one entry per name however
            // often a sound repeats.
            for (int i = 0; i < t.Engine.Sounds.Count; i++)
            {
                cues.Add(t.Engine.Sounds[i]);
            }
        }

        // Without this check, an empty set from the silent run could just mean that the level was
        // never played through.
        Assert.Equal(GameManager.STATE.Win, t.Game.state);
        return cues;
    }

    [Fact]
    public void A_level_played_through_asks_for_the_sound_of_each_thing_that_happens()
    {
        var cues = CuesOfALevel(soundOn: 1);

        string[] expected = [GameSounds.Buy, GameSounds.Slam, GameSounds.KeySmash, GameSounds.GatePass, GameSounds.Door, GameSounds.Shot, GameSounds.Hit, GameSounds.Coin, GameSounds.WallBreak, GameSounds.Win];
        Assert.All(expected, name => Assert.Contains(name, cues));
        // The superset comes first: each name asked for must be listed in GameSounds.All, which
        // catches names missing from that list.
        Assert.Subset(GameSounds.All.ToHashSet(StringComparer.Ordinal), cues);
    }

    [Fact]
    public void With_the_sound_switched_off_nothing_is_asked_for()
    {
        Assert.Empty(CuesOfALevel(soundOn: 0));
    }

    [Fact]
    public void A_bullet_raising_a_gate_asks_for_its_sound()
    {
        var t = TestGame.Boot().Started();
        var gate = t.Engine.FindFirstActive<GateBehaviour>()!;

        gate.Hit();

        Assert.Contains(GameSounds.GateUp, Enumerable.Range(0, t.Engine.Sounds.Count).Select(i => t.Engine.Sounds[i]));
    }

    [Fact]
    public void A_refused_purchase_asks_for_its_sound()
    {
        var t = TestGame.Boot(s => s.SetFloat(SaveKeys.Currency, 0f)).Started();

        Singleton<EX_IncrementalManager>.Instance.DisabledHaptic();

        Assert.Equal(GameSounds.Refuse, t.Engine.Sounds[0]);
    }
}
