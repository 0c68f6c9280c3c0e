namespace Twinforge.Platform.Settings;

/// <summary>The file is this game's store, but its table is not of the shape the game makes: its rows are read by name into a fresh one.</summary>
internal sealed class StoreShapeException(string reason) : Exception(reason);
