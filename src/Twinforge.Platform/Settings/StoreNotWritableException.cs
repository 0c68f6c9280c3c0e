namespace Twinforge.Platform.Settings;

/// <summary>The store can be read but not written (read-only, a full disk, a folder where a side file goes): it is played as saved.</summary>
internal sealed class StoreNotWritableException(string reason, Exception? inner = null) : Exception(reason, inner);
