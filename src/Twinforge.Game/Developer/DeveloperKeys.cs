using Twinforge.Platform.Core;
using Twinforge.Platform.Input;

namespace Twinforge.Game.Developer;

/// <summary>
/// Every developer key of the game, and who reads it. They answer only in developer mode, so a
/// player can never skip levels, win for free or wipe the saved game by a stray key.
/// </summary>
public static class DeveloperKeys
{
    /// <summary>CheatManager: switches the fast-run mode.</summary>
    public const Key FastRun = Key.Z;

    /// <summary>EX_GameManager: puts the character just before the level end.</summary>
    public const Key SkipToEnd = Key.L;

    /// <summary>PlayerController: freezes or releases the character.</summary>
    public const Key Freeze = Key.S;

    /// <summary>PlayerController: swaps hammer and gun.</summary>
    public const Key SwapWeapon = Key.Space;

    /// <summary>UIManager: the next level.</summary>
    public const Key NextLevel = Key.RightArrow;

    /// <summary>UIManager: the previous level.</summary>
    public const Key PreviousLevel = Key.LeftArrow;

    /// <summary>UIManager: opens the developer panel.</summary>
    public const Key CheatPanel = Key.C;

    /// <summary>UIManager: plays the level again; held with <see cref="ForgetAllModifier"/>, forgets all progress first.</summary>
    public const Key Replay = Key.R;

    /// <summary>UIManager: held with <see cref="Replay"/>, deletes every saved key.</summary>
    public const Key ForgetAllModifier = Key.LeftShift;

    /// <summary>Every key above, for the window to keep from a player's game.</summary>
    public static IReadOnlyList<Key> All { get; } =
        [FastRun, SkipToEnd, Freeze, SwapWeapon, NextLevel, PreviousLevel, CheatPanel, Replay, ForgetAllModifier];

    /// <summary>The key went down this frame and developer mode is on.</summary>
    public static bool Pressed(Engine engine, Key key) => engine.DeveloperMode && engine.Input.GetKeyDown(key);

    /// <summary>The key is held and developer mode is on.</summary>
    public static bool Held(Engine engine, Key key) => engine.DeveloperMode && engine.Input.GetKey(key);
}
