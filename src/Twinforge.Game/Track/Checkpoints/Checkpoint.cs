/*
 * Switches its own collider off before asking the game manager for the next stage, so one line
 * cannot advance the stages twice.
 */
using Twinforge.Game.Flow;
using Twinforge.Game.Runtime;
using Twinforge.Platform.Core;
using Twinforge.Platform.Physics;

namespace Twinforge.Game.Track.Checkpoints;

/// <summary>Crossing the line finishes the stage under way, once.</summary>
public sealed class Checkpoint : Component, IInteractable
{
    public void Interact()
    {
        var collider = GetComponent<Collider>();
        if (collider is not null)
        {
            collider.Enabled = false;
        }

        Singleton<EX_GameManager>.Instance.NextStage();
    }
}
