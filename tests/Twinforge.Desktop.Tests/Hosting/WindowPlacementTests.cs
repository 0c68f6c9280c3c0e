/*
 * Saves window placements to an in-memory settings store and checks what Load makes of good,
 * impossible and missing values. Each test has its own store, so nothing carries over.
 */
using Twinforge.Desktop.Hosting;
using Twinforge.Platform.Settings;

namespace Twinforge.Desktop.Tests.Hosting;

/// <summary>The window's size, place and fullscreen state survive a restart; stored nonsense is left out.</summary>
public sealed class WindowPlacementTests
{
    [Fact]
    public void A_saved_placement_loads_as_it_was()
    {
        var store = new MemorySettingsStore();
        // A negative X is a real position, for example on a monitor left of the main one, and must
        // survive.
        new WindowPlacement(700, 1200, -30, 40, true).Save(store);

        Assert.Equal(new WindowPlacement(700, 1200, -30, 40, true), WindowPlacement.Load(store));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(10, 960)]
    [InlineData(540, -5)]
    [InlineData(100000, 960)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void A_size_the_window_cannot_have_gives_the_default_size(int width, int height)
    {
        var store = new MemorySettingsStore();
        store.SetInt(WindowPlacement.WidthKey, width);
        store.SetInt(WindowPlacement.HeightKey, height);

        var placement = WindowPlacement.Load(store);

        // One bad side is enough to drop both: 10 by 960 loads as the default width and the
        // default height.
        Assert.Equal((GameWindow.DefaultWidth, GameWindow.DefaultHeight), (placement.Width, placement.Height));
    }

    [Fact]
    public void Nothing_saved_is_the_default_window_placed_by_the_system()
    {
        Assert.Equal(WindowPlacement.Default, WindowPlacement.Load(new MemorySettingsStore()));
        // Null stands for no stored position, which is different from 0.
        Assert.Null(WindowPlacement.Default.X);
    }
}
