using Twinforge.Platform.Core;

namespace Twinforge.Game;

/// <summary>A stat key. Only what the hammer's hit volume reaches is here so far.</summary>
public sealed class ButtonBehaviour : Component
{
    public bool Pressed;

    public void PressButton(bool isPunchMachine)
    {
    }
}
