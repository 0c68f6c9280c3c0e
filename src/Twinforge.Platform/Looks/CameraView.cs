using Twinforge.Platform.Core;

namespace Twinforge.Platform.Looks;

/// <summary>A camera: the renderer draws the scene from the main one's world pose.</summary>
public sealed class CameraView : Component
{
    public float FieldOfView { get; set; } = 60f;

    public bool IsMain { get; set; } = true;

    public Color Background { get; set; } = new(0.55f, 0.78f, 0.95f);
}
