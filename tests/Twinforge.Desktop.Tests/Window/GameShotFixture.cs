namespace Twinforge.Desktop.Tests.Window;

/// <summary>A screenshot of the game itself, as a player first sees it.</summary>
public sealed class GameShotFixture : ScreenshotFixture
{
    protected override string[] ExtraArguments => [];
}
