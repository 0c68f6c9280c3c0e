namespace Twinforge.Desktop.Tests.Window;

/// <summary>A run of the yardstick: the fixed load the game's frame times are compared with.</summary>
public sealed class YardstickShotFixture : ScreenshotFixture
{
    protected override string[] ExtraArguments => ["--yardstick"];
}
