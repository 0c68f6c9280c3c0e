/*
 * Shows one of two door models when the component starts, then waits for Interact, which turns off
 * the object's collider, plays the door sound and asks the game manager's player to change weapon.
 * The manager's player must be set by then.
 */
using Twinforge.Game.Flow;
using Twinforge.Game.Runtime;
using Twinforge.Game.Track;
using Twinforge.Platform.Core;
using Twinforge.Platform.Physics;

namespace Twinforge.Game.Track.SwitchDoors;

/// <summary>A door the character runs through to swap weapons; its type only chooses the model shown.</summary>
public sealed class SwitchDoor : Component, IInteractable
{
    public enum DoorTypes
    {
        Hammer = 0,
        Gun = 1,
    }

    public DoorTypes doorType;
    public SceneObject? GunDoor;
    public SceneObject? HammerDoor;

    protected override void OnStart() => SetDoor();

    public void Interact()
    {
        var collider = GetComponent<Collider>();
        if (collider is not null)
        {
            collider.Enabled = false;
        }

        Engine.Sounds.Play(GameSounds.Door);
        Singleton<EX_GameManager>.Instance.player!.ChangeWeapon();
    }

    private void SetDoor()
    {
        // Hiding both first leaves one model visible whatever state they were built in; an unset
        // model is skipped.
        HammerDoor?.SetActive(false);
        GunDoor?.SetActive(false);
        (doorType == DoorTypes.Hammer ? HammerDoor : GunDoor)?.SetActive(true);
    }
}
