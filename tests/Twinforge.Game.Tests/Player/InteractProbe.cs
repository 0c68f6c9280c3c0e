using Twinforge.Game.Track;
using Twinforge.Platform.Core;

namespace Twinforge.Game.Tests.Player;

/// <summary>An interactable element that counts the character's touches.</summary>
internal sealed class InteractProbe : Component, IInteractable
{
    public int Touches { get; private set; }

    public void Interact() => Touches++;
}
