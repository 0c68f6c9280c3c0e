/*
 * Checks the mapping from engine keys to Raylib keys in two ways. The theory pins chosen pairs by
 * name, and the fact walks the whole Key enum, so a key added there without a mapping of its own
 * fails.
 */
using Raylib_cs;
using Twinforge.Desktop.Input;
using Twinforge.Platform.Input;

namespace Twinforge.Desktop.Tests.Input;

public sealed class KeyMapTests
{
    [Theory]
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.M, KeyboardKey.M)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.Alpha0, KeyboardKey.Zero)]
    [InlineData(Key.Alpha9, KeyboardKey.Nine)]
    [InlineData(Key.F1, KeyboardKey.F1)]
    [InlineData(Key.F12, KeyboardKey.F12)]
    [InlineData(Key.Space, KeyboardKey.Space)]
    [InlineData(Key.LeftArrow, KeyboardKey.Left)]
    [InlineData(Key.RightArrow, KeyboardKey.Right)]
    [InlineData(Key.Escape, KeyboardKey.Escape)]
    [InlineData(Key.RightAlt, KeyboardKey.RightAlt)]
    [InlineData(Key.None, KeyboardKey.Null)]
    public void Engine_key_reads_the_same_named_window_key(Key key, KeyboardKey expected)
    {
        Assert.Equal(expected, KeyMap.ToRaylib(key));
    }

    [Fact]
    public void Every_engine_key_has_its_own_window_key()
    {
        var seen = new Dictionary<KeyboardKey, Key>();
        foreach (var key in Enum.GetValues<Key>())
        {
            // None is the one key meant to map to Null, as the theory above asserts, so it would
            // fail the check below.
            if (key == Key.None)
            {
                continue;
            }

            var mapped = KeyMap.ToRaylib(key);
            Assert.True(mapped != KeyboardKey.Null, $"{key} has no window key");
            // An enum can hold a number that has no name, so a wrongly calculated key code would
            // otherwise pass unnoticed.
            Assert.True(Enum.IsDefined(mapped), $"{key} maps to undefined window key {(int)mapped}");
            // TryAdd fails when an earlier engine key already took this window key, and the
            // message then names both.
            Assert.True(seen.TryAdd(mapped, key), $"{key} and {seen.GetValueOrDefault(mapped)} both read {mapped}");
        }
    }
}
