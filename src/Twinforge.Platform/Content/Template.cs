namespace Twinforge.Platform.Content;

using Twinforge.Platform.Core;

/// <summary>
/// A named object template: a factory that fills a fresh root object with its components and
/// children. Templates are compared by identity.
/// </summary>
public sealed class Template(string name, Action<SceneObject> build)
{
    public string Name { get; } = name;

    private string? _cloneName;

    internal Action<SceneObject> Build { get; } = build;

    /// <summary>What a copy is named: made once, since a pool or a key area copies one template many times a load.</summary>
    internal string CloneName => _cloneName ??= Name + "(Clone)";

    public override string ToString() => Name;
}
