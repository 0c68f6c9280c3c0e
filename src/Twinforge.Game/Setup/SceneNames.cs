namespace Twinforge.Game.Setup;

/// <summary>
/// Names the builders give to objects that the window's renderer recognises and draws in a way
/// of its own. Both sides read them from here, so a rename breaks the build, not the picture.
/// </summary>
public static class SceneNames
{
    /// <summary>A hammer model is named this and its year: "Hammer_3".</summary>
    public const string HammerPrefix = "Hammer_";

    /// <summary>A gun model is named this and its year: "Gun_2".</summary>
    public const string GunPrefix = "Gun_";

    /// <summary>The striking part of a hammer model (and the character's own head).</summary>
    public const string HammerHead = "Head";

    /// <summary>The barrel of a gun model.</summary>
    public const string GunBarrel = "Barrel";

    /// <summary>The template, and so the copies' name start, of the gun's bullets.</summary>
    public const string Bullet = "Bullet";

    /// <summary>The visible part under a bullet.</summary>
    public const string BulletModel = "Model";

    /// <summary>The win's effect, which the window rains over the whole screen.</summary>
    public const string Confetti = "Confetti";
}
