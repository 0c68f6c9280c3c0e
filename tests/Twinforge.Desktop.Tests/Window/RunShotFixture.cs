namespace Twinforge.Desktop.Tests.Window;

/// <summary>A screenshot taken while running, after the scripted player's start tap, and the animation of the way there.</summary>
public sealed class RunShotFixture : ScreenshotFixture
{
    protected override string[] ExtraArguments => ["--at", "run", "--animate", AnimationPath, "--fps", "15"];
}
