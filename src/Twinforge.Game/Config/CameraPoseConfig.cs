namespace Twinforge.Game.Config;

/// <summary>A local pose of the camera under its rig.</summary>
public sealed class CameraPoseConfig
{
    public float[] Position { get; set; } = [0f, 9f, -11f];

    public float[] EulerAngles { get; set; } = [28f, 0f, 0f];

    internal void Validate(ConfigProblems problems, string file, string field)
    {
        problems.Vector3Of(Position, file, field + ".position");
        problems.Vector3Of(EulerAngles, file, field + ".eulerAngles");
    }
}
