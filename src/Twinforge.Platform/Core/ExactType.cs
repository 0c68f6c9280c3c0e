namespace Twinforge.Platform.Core;

/// <summary>
/// For a sealed type, being one of it is having exactly its type: one reference compare instead
/// of the general cast shared generic code makes (which looks the pair of types up in a table),
/// in the lookups the game makes many times a frame.
/// </summary>
internal static class ExactType<T>
    where T : class
{
    /// <summary>The type itself when nothing can derive from it; otherwise null, and the general test is needed.</summary>
    public static readonly Type? Sealed = typeof(T).IsSealed ? typeof(T) : null;
}
