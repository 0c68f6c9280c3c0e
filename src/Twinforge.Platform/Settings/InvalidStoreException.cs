namespace Twinforge.Platform.Settings;

/// <summary>The file opens as SQLite but is not a settings store this game can use.</summary>
internal sealed class InvalidStoreException(string reason) : Exception(reason);
