namespace Twinforge.Desktop.Tests.Window;

/// <summary>A run in a landscape window: the portrait game must stay whole, centred between bars.</summary>
public sealed class WideShotFixture : ScreenshotFixture
{
    protected override string[] ExtraArguments => ["--size", "960x540", "--at", "run"];
}
