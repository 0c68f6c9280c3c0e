namespace Twinforge.Platform.Ui;

public enum CanvasMode
{
    /// <summary>Drawn over the 3D view, laid out in reference units of a 1080 × 1920 portrait screen.</summary>
    Screen,

    /// <summary>Placed in the world by its object's transform, one reference unit = <see cref="Canvas.WorldUnitsPerReferenceUnit"/>.</summary>
    World,
}
