namespace Twinforge.Game.Track;

/// <summary>A track element that reacts when the character's body enters its trigger volume.</summary>
public interface IInteractable
{
    void Interact();
}
