using Twinforge.Platform.Storage;

namespace Twinforge.Platform.Content;

/// <summary>
/// Data assets by resource path. An asset is either registered in memory or read from
/// "content root / path.json" by the loader registered for its type. A path that would resolve
/// outside the content folder is refused.
/// </summary>
public sealed class ResourceStore
{
    /// <summary>The largest asset file read; a level or scene file of this game is a few kilobytes.</summary>
    public const long SizeLimit = 256L << 10;

    private readonly Dictionary<string, object> _registered = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, Func<string, string, object?>> _loaders = [];
    private readonly string? _root;

    public ResourceStore(string? contentRoot)
    {
        _root = contentRoot is null ? null : Path.GetFullPath(contentRoot);
    }

    public string? ContentRoot => _root;

    public void Register(string path, object asset) => _registered[path] = asset;

    /// <summary>Teaches the store to build an asset of type T from a file's text; the loader gets (path, text).</summary>
    public void RegisterLoader<T>(Func<string, string, T?> loader)
        where T : class => _loaders[typeof(T)] = (p, text) => loader(p, text);

    /// <summary>The asset at the path, or none when nothing of that type lies there.</summary>
    public T? Load<T>(string path)
        where T : class
    {
        Validate(path);
        if (_registered.TryGetValue(path, out var asset))
        {
            return asset as T;
        }

        if (_root is null || !_loaders.TryGetValue(typeof(T), out var loader))
        {
            return null;
        }

        string full = Resolve(path);
        if (!File.Exists(full))
        {
            return null;
        }

        var loaded = loader(path, RegularFile.ReadText(full, SizeLimit)) as T;
        if (loaded is not null)
        {
            _registered[path] = loaded;
        }

        return loaded;
    }

    /// <summary>The file a resource path names, refusing any path that leaves the content folder.</summary>
    public string Resolve(string path)
    {
        Validate(path);
        if (_root is null)
        {
            throw new ResourcePathException(path, "no content folder is set");
        }

        string full = Path.GetFullPath(Path.Combine(_root, path + ".json"));
        string rootWithSeparator = _root.EndsWith(Path.DirectorySeparatorChar) ? _root : _root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSeparator, StringComparison.Ordinal))
        {
            throw new ResourcePathException(path, $"it resolves outside the content folder '{_root}'");
        }

        return full;
    }

    // Judged on the text alone, so a bad path fails the same way whether or not a folder, a
    // loader or an asset is there; both slashes count, as they do on Windows.
    private static void Validate(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            throw new ResourcePathException(path ?? string.Empty, "the path is empty");
        }

        if (path.Contains('\0', StringComparison.Ordinal) || Path.IsPathRooted(path) || path.Contains(':', StringComparison.Ordinal) || path[0] is '/' or '\\')
        {
            throw new ResourcePathException(path, "only relative paths inside the content folder are allowed");
        }

        int depth = 0;
        foreach (var segment in path.Split('/', '\\'))
        {
            if (segment == "..")
            {
                if (--depth < 0)
                {
                    throw new ResourcePathException(path, "it climbs out of the content folder");
                }
            }
            else if (segment.Length > 0 && segment != ".")
            {
                depth++;
            }
        }
    }
}
