using Twinforge.Platform.Core;

namespace Twinforge.Platform.Ui;

/// <summary>Root of a group of widgets.</summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    public CanvasMode Mode { get; set; } = CanvasMode.Screen;

    /// <summary>Higher orders draw on top and are hit first.</summary>
    public int SortOrder { get; set; }

    public float WorldUnitsPerReferenceUnit { get; set; } = 0.01f;
}
