namespace Twinforge.Desktop.Tests.Window;

/// <summary>A screenshot of the renderer's test scene: a red marker at +X, a blue one at −X.</summary>
public sealed class DemoShotFixture : ScreenshotFixture
{
    protected override string[] ExtraArguments => ["--demo"];
}
