namespace Twinforge.Platform.Content;

/// <summary>A resource path that is malformed or would leave the content folder.</summary>
public sealed class ResourcePathException(string path, string reason)
    : Exception($"Resource path '{path}' refused: {reason}.")
{
    public string ResourcePath { get; } = path;
}
