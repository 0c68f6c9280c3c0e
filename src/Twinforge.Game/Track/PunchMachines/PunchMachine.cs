using Twinforge.Platform.Core;

namespace Twinforge.Game;

/// <summary>A punch machine. Only what the hammer's hit volume reaches is here so far.</summary>
public sealed class PunchMachine : Component
{
    public void Press()
    {
    }
}
