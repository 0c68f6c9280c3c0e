/*
 * Supplies the character's movement, bullet and colour values with defaults for absent fields.
 * Validate notes bad numbers and colours one by one through ConfigProblems, then hands both model
 * colour lists to Models, which throws outright when a list has the wrong length.
 */
namespace Twinforge.Game.Config;

/// <summary>"player" in scene.json: the character's speeds, track half-width, bullets and looks.</summary>
public sealed class PlayerConfig
{
    /// <summary>
    /// Upper limits for the colour lists below; the default lists fill them exactly, so lowering a
    /// limit means shortening its list too.
    /// </summary>
    public const int HammerModels = 8;
    public const int GunModels = 6;

    public float[] StartPosition { get; set; } = [0f, 0f, 0f];

    public float ClampValue { get; set; } = 3.4f;

    public float RunSpeedSideways { get; set; } = 0.9f;

    public float HammerSpeed { get; set; } = 7f;

    public float GunSpeed { get; set; } = 9f;

    public float BulletSpeed { get; set; } = 30f;

    public string BodyColor { get; set; } = "#F28C33";

    public string HandColor { get; set; } = "#F5C9A0";

    public string BulletColor { get; set; } = "#FFE14D";

    /// <summary>One colour per hammer model, oldest year first.</summary>
    public List<string> HammerColors { get; set; } =
        ["#8A6A4A", "#9C9C9C", "#C0C8D0", "#D9A441", "#4FA3E0", "#7BD35A", "#C060E0", "#FF4F6A"];

    /// <summary>One colour per gun model, oldest year first.</summary>
    public List<string> GunColors { get; set; } = ["#6B4F3A", "#7A7F87", "#3F6FB5", "#D9A441", "#2FBF9F", "#E0404F"];

    internal void Validate(ConfigProblems problems, string file)
    {
        problems.Vector3Of(StartPosition, file, "player.startPosition");
        problems.Positive(ClampValue, file, "player.clampValue");
        // The one speed that may be 0; the others must be above it.
        problems.NonNegative(RunSpeedSideways, file, "player.runSpeedSideways");
        problems.Positive(HammerSpeed, file, "player.hammerSpeed");
        problems.Positive(GunSpeed, file, "player.gunSpeed");
        problems.Positive(BulletSpeed, file, "player.bulletSpeed");
        problems.ColorOf(BodyColor, file, "player.bodyColor");
        problems.ColorOf(HandColor, file, "player.handColor");
        problems.ColorOf(BulletColor, file, "player.bulletColor");
        // The list checks come last because a wrong length throws, and whatever follows would go
        // unreported.
        Models(problems, HammerColors, HammerModels, file, "player.hammerColors");
        Models(problems, GunColors, GunModels, file, "player.gunColors");
    }

    /// <summary>
    /// A wrong length is thrown even while collecting; ConfigProblems.Run then notes it as one more
    /// problem, and the sections SceneConfig checks after the player are skipped.
    /// </summary>
    private static void Models(ConfigProblems problems, List<string> colors, int most, string file, string field)
    {
        if (colors.Count is 0 || colors.Count > most)
        {
            throw new SceneConfigException($"{file}: {field} must list 1 to {most} colours, one per model, got {colors.Count}.");
        }

        for (int i = 0; i < colors.Count; i++)
        {
            // The index counts from 0, so a bad third hammer colour is reported as
            // player.hammerColors[2].
            problems.ColorOf(colors[i], file, $"{field}[{i}]");
        }
    }
}
