using System.Numerics;
using Twinforge.Platform.Core;

namespace Twinforge.Platform.Ui;

/// <summary>
/// Where a widget sits: an anchor point on its parent's rectangle (0..1 each way), an offset
/// from it in reference units, a size and a pivot. Y is up.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 Size { get; set; } = new(100f, 100f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>When set, the rectangle stretches to fill its parent's (anchor and size are ignored).</summary>
    public bool Stretch { get; set; }
}
