namespace Twinforge.Platform.Looks;

/// <summary>
/// The surface patterns a <see cref="Material.Pattern"/> may name. The window draws each one;
/// any other name draws the plain colour.
/// </summary>
public static class Patterns
{
    public const string Stripes = "stripes";
    public const string Checker = "checker";

    /// <summary>Chevrons pointing forward along the track.</summary>
    public const string Arrows = "arrows";
    public const string ArrowsForward = "arrows-forward";
    public const string ArrowsBack = "arrows-back";
    public const string ArrowsLeft = "arrows-left";
    public const string ArrowsRight = "arrows-right";
}
