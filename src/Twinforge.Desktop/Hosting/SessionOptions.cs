namespace Twinforge.Desktop.Hosting;

/// <summary>How one run of the game is set up from the command line.</summary>
/// <param name="DataDir">Full path of the data folder, or null for none (nothing is written to disk).</param>
public sealed record SessionOptions(string? DataDir, int Seed, bool Autoplay);
