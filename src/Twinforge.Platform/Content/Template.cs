namespace Twinforge.Platform.Content;

using Twinforge.Platform.Core;

/// <summary>
/// A named object template: a factory that fills a fresh root object with its components and
/// children. Templates are compared by identity.
/// </summary>
public sealed class Template(string name, Action<SceneObject> build)
{
    public string Name { get; } = name;

    internal Action<SceneObject> Build { get; } = build;

    public override string ToString() => Name;
}
