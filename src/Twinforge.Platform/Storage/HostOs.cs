namespace Twinforge.Platform.Storage;

/// <summary>The desktop families whose data-folder conventions differ.</summary>
public enum HostOs
{
    Linux,
    MacOS,
    Windows,
}
