using Twinforge.Platform.Settings;

namespace Twinforge.Desktop.Hosting;

/// <summary>
/// The window's size, position and fullscreen state, kept in the saved store between plays.
/// Stored values are outside input: a size the window cannot have is left out, and a position
/// is used only where the window lands on a screen.
/// </summary>
public readonly record struct WindowPlacement(int Width, int Height, int? X, int? Y, bool Fullscreen)
{
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";
    public const string FullscreenKey = "WindowFullscreen";

    /// <summary>Larger than any screen in use; a stored size beyond it was not written by the game.</summary>
    public const int LargestSide = 16384;

    public static WindowPlacement Default => new(GameWindow.DefaultWidth, GameWindow.DefaultHeight, null, null, false);

    public static WindowPlacement Load(ISettingsStore store)
    {
        int width = store.GetInt(WidthKey, 0);
        int height = store.GetInt(HeightKey, 0);
        bool sized = width >= GameWindow.MinWidth && height >= GameWindow.MinHeight && width <= LargestSide && height <= LargestSide;
        bool placed = store.HasKey(XKey) && store.HasKey(YKey);
        return new WindowPlacement(
            sized ? width : GameWindow.DefaultWidth,
            sized ? height : GameWindow.DefaultHeight,
            placed ? store.GetInt(XKey, 0) : null,
            placed ? store.GetInt(YKey, 0) : null,
            store.GetInt(FullscreenKey, 0) == 1);
    }

    public void Save(ISettingsStore store)
    {
        store.BeginBatch();
        try
        {
            store.SetInt(WidthKey, Width);
            store.SetInt(HeightKey, Height);
            if (X is int x && Y is int y)
            {
                store.SetInt(XKey, x);
                store.SetInt(YKey, y);
            }

            store.SetInt(FullscreenKey, Fullscreen ? 1 : 0);
        }
        finally
        {
            store.EndBatch();
        }
    }
}
