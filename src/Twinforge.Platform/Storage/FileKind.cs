namespace Twinforge.Platform.Storage;

/// <summary>What a path names, as far as reading it safely goes.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,
    PipeOrDevice,
    DanglingLink,
    LinkLoop,

    /// <summary>It could not be asked (no permission to look): the caller's own open reports why.</summary>
    Unknown,
}
