/*
 * Holds the main camera's start values with defaults for fields scene.json leaves out; Validate
 * only reports bad values through ConfigProblems, discarding the fallbacks it returns, so the
 * properties stay as read.
 */
namespace Twinforge.Game.Config;

/// <summary>"camera" in scene.json: where the main camera starts and how it looks.</summary>
public sealed class CameraConfig
{
    public float[] Position { get; set; } = [0f, 9f, -11f];

    public float[] EulerAngles { get; set; } = [28f, 0f, 0f];

    public float FieldOfView { get; set; } = 60f;

    public string Background { get; set; } = "#8CC7F2";

    internal void Validate(ConfigProblems problems, string file)
    {
        // Exactly three finite numbers pass; a null array fails like one of the wrong length.
        problems.Vector3Of(Position, file, "camera.position");
        problems.Vector3Of(EulerAngles, file, "camera.eulerAngles");
        problems.Positive(FieldOfView, file, "camera.fieldOfView");
        problems.ColorOf(Background, file, "camera.background");
    }
}
