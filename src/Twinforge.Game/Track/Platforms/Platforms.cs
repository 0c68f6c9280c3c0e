using Twinforge.Platform.Core;

namespace Twinforge.Game;

/// <summary>A speed platform. Only what the character reaches is here so far.</summary>
public sealed class Platforms : Component
{
    public enum PlatformTypes
    {
        backward = 0,
        forward = 1,
        left = 2,
        right = 3,
    }

    public PlatformTypes PlatformType;
    public float speedFactor = 1f;

    public void PlayerInteract(PlayerController player)
    {
    }
}
