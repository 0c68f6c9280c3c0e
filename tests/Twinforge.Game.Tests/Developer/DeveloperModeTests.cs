/*
 * Checks that developer keys change a running game in developer mode and leave it alone otherwise.
 * For each key, two games are brought to the same point by RunningGame, one gets the key, both run
 * the same number of frames, and Observe turns each into text for comparison. A second test
 * follows a weapon swap made before the run starts.
 */
using System.Globalization;
using System.Numerics;
using Twinforge.Game.Developer;
using Twinforge.Game.Flow;
using Twinforge.Game.Runtime;
using Twinforge.Game.Save;
using Twinforge.Game.Tests.Support;
using Twinforge.Platform.Input;
using Twinforge.Platform.Settings;

namespace Twinforge.Game.Tests.Developer;

/// <summary>The developer keys answer in developer mode and do nothing in a player's game.</summary>
public sealed class DeveloperModeTests
{
    public static TheoryData<Key, bool> Keys()
    {
        var data = new TheoryData<Key, bool>();
        foreach (var key in DeveloperKeys.All)
        {
            // The modifier needs another key beside it, so it is left out here and added after the
            // loop.
            if (key != DeveloperKeys.ForgetAllModifier)
            {
                data.Add(key, false);
                data.Add(key, true);
            }
        }

        // Left Shift alone does nothing; with R it forgets all progress.
        data.Add(DeveloperKeys.ForgetAllModifier, false);
        data.Add(DeveloperKeys.ForgetAllModifier, true);
        return data;
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_developer_key_changes_the_game_only_in_developer_mode(Key key, bool developer)
    {
        var pressed = RunningGame(developer);
        // A running game changes by itself, so comparing before and after would prove nothing. The
        // twin without the key shows what would have happened anyway.
        var untouched = RunningGame(developer);
        if (key == DeveloperKeys.ForgetAllModifier)
        {
            pressed.Input.Hold(key);
            pressed.Input.Tap(DeveloperKeys.Replay);
            // Both games get the replay key, so a difference can come from the held modifier
            // alone.
            untouched.Input.Tap(DeveloperKeys.Replay);
        }
        else
        {
            pressed.Input.Tap(key);
        }

        string after = Observe(Step(pressed));
        string without = Observe(Step(untouched));

        if (developer)
        {
            Assert.NotEqual(without, after);
        }
        else
        {
            Assert.Equal(without, after);
        }
    }

    [Fact]
    public void A_swap_before_the_run_changes_the_weapon_and_the_run_starts_with_it()
    {
        var t = TestGame.Boot().Started();
        t.Input.Tap(DeveloperKeys.SwapWeapon);
        // Gives the swap time to finish before the state is read.
        t.Engine.RunFrames(60);

        // Still waiting for the start tap: nothing runs under the shop, nothing can be won.
        Assert.Equal(GameManager.STATE.Pause, t.Game.state);
        Assert.Equal(GameManager.STATE.Gun, t.Game.player!.WeaponState);
        var before = t.Game.player.Transform.Position;
        t.Engine.RunFrames(120);
        // Two more seconds' worth of frames at 60 a second must not move the player before the
        // start.
        Assert.Equal(before, t.Game.player.Transform.Position);

        t.Game.StartGame();
        Assert.Equal(GameManager.STATE.Gun, t.Game.state);
        t.Engine.RunFrames(30);
        Assert.True(t.Game.player.Transform.Position.Z > before.Z);
    }

    private static TestGame RunningGame(bool developer)
    {
        // A saved level and some money give the keys something to change: forgetting progress, for
        // example, would not show in an empty store.
        var t = TestGame.Boot(s =>
        {
            s.SetInt(SaveKeys.Level, 2);
            s.SetFloat(SaveKeys.Currency, 500f);
        }).Started();
        t.Engine.DeveloperMode = developer;
        t.Game.StartGame();
        // Gets the run under way, so that keys acting on movement or the weapon have a visible
        // effect.
        t.Engine.RunFrames(30);
        return t;
    }

    private static TestGame Step(TestGame t)
    {
        t.Engine.RunFrames(10);
        return t;
    }

    // Everything a developer key can change, as one text.
    private static string Observe(TestGame t)
    {
        var game = t.Game;
        var player = game.player!;
        var p = player.Transform.Position;
        // The whole store goes into the text, so a key that changes just a saved value is noticed
        // too.
        var store = string.Join(";", t.Store.Snapshot().Select(e => e.ToString()));
        return string.Create(CultureInfo.InvariantCulture, $"""
            state {game.state} weapon {player.WeaponState} at {Round(p)} frozen {player.playerRb!.IsKinematic}
            fast {Singleton<CheatManager>.Instance.speedMode} panel {Singleton<CheatManager>.Instance.CheatPanel!.ActiveSelf}
            loads {t.Engine.SceneLoadCount} store {store}
            """);
    }

    /// <summary>
    /// Two decimals keep tiny float differences out of the comparison.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));
}
