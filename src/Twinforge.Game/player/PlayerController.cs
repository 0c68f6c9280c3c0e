using Twinforge.Platform.Core;

namespace Twinforge.Game;

/// <summary>The player character. Only what the game flow reaches is here so far.</summary>
public sealed class PlayerController : Component
{
    public float clampValue;

    /// <summary>The start canvas with the hammer's stats, hidden when the run starts.</summary>
    public SceneObject? H_CanvasP;
}
