using Twinforge.Platform.Looks;

namespace Twinforge.Game.Player;

/// <summary>
/// The animation states the character's hands play and the float that paces the slam. The
/// window's renderer moves the hands by these names, so both sides read them from here.
/// </summary>
public static class HandStates
{
    public const string Idle = Animator.IdleState;
    public const string Hit = "Hit";
    public const string Shoot = "Shoot";
    public const string Change = "Change";

    /// <summary>The float that sets how fast a "Hit" winds up and slams.</summary>
    public const string HitSpeed = "HitSpeed";
}
