using Twinforge.Platform.Core;
using Twinforge.Platform.Physics;

namespace Twinforge.Game.Track.FinishWalls;

/// <summary>
/// A volume just in front of a finish wall that stops the character there, so it comes to rest
/// with its weapons at the wall's face instead of inside it. Bullets pass it: it takes no hits.
/// </summary>
public sealed class WallFront : Component, IInteractable
{
    public FinWall? Wall;

    public void Interact()
    {
        // A broken wall has switched its volume off and lets the character through.
        var volume = Wall?.GetComponent<Collider>();
        if (Wall is not null && volume is not null && volume.Enabled)
        {
            Wall.Interact();
        }
    }
}
