/*
 * Translates keys both ways between the engine and Raylib through one array, indexed by the engine
 * key's number. ToRaylib reads a slot directly and FromRaylib searches the same slots, so a pair
 * added to Map serves both directions. RaylibInput casts Table's indexes back to Key, so slots
 * must stay in enum order.
 */
using Raylib_cs;
using Twinforge.Platform.Input;

namespace Twinforge.Desktop.Input;

/// <summary>Which window key stands for each engine key.</summary>
public static class KeyMap
{
    private static readonly KeyboardKey[] ByKey = BuildTable();

    /// <summary>Every engine key but <see cref="Key.None"/>, in enum order.</summary>
    public static ReadOnlySpan<KeyboardKey> Table => ByKey;

    /// <summary>
    /// A number outside the table gives Null instead of throwing.
    /// </summary>
    public static KeyboardKey ToRaylib(Key key) => (int)key >= 0 && (int)key < ByKey.Length ? ByKey[(int)key] : KeyboardKey.Null;

    /// <summary>The engine key a window key stands for; <see cref="Key.None"/> for one the game has no name for.</summary>
    public static Key FromRaylib(KeyboardKey key)
    {
        // Slot 0 is skipped, and the lowest slot wins if two hold the same window key.
        for (int i = 1; i < ByKey.Length; i++)
        {
            if (ByKey[i] == key)
            {
                return (Key)i;
            }
        }

        return Key.None;
    }

    private static KeyboardKey[] BuildTable()
    {
        var keys = Enum.GetValues<Key>();
        // Sized by count but indexed by value, so Key must run from 0 without gaps: keys 0, 1 and
        // 5 would make three slots, and writing slot 5 would throw.
        var table = new KeyboardKey[keys.Length];
        foreach (var key in keys)
        {
            table[(int)key] = Map(key);
        }

        return table;
    }

    /// <summary>
    /// Ranges map by distance, so both enums must keep these runs consecutive: Key.C is 2 past
    /// Key.A and gives KeyboardKey.A + 2. Keys without an arm get Null, which RaylibInput.Poll
    /// treats as not down.
    /// </summary>
    private static KeyboardKey Map(Key key) => key switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Alpha0 and <= Key.Alpha9 => KeyboardKey.Zero + (key - Key.Alpha0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Escape => KeyboardKey.Escape,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Tab => KeyboardKey.Tab,
        Key.LeftArrow => KeyboardKey.Left,
        Key.RightArrow => KeyboardKey.Right,
        Key.UpArrow => KeyboardKey.Up,
        Key.DownArrow => KeyboardKey.Down,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        _ => KeyboardKey.Null,
    };
}
