/*
 * Maps names to templates with exact, case-sensitive matching. Both Register forms end in the same
 * dictionary write, which TryGet, Get and Names read.
 */
namespace Twinforge.Platform.Content;

/// <summary>The engine's templates by name, for content that refers to them in data files.</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Template> _byName = new(StringComparer.Ordinal);

    public Template Register(Template template)
    {
        // A repeated name replaces the earlier template without an error; copies already made are
        // untouched.
        _byName[template.Name] = template;
        return template;
    }

    public Template Register(string name, Action<Core.SceneObject> build) => Register(new Template(name, build));

    /// <summary>
    /// On false the template is null despite its non-null type.
    /// </summary>
    public bool TryGet(string name, out Template template) => _byName.TryGetValue(name, out template!);

    public Template Get(string name) =>
        _byName.TryGetValue(name, out var t) ? t : throw new KeyNotFoundException($"No template named '{name}'.");

    public IEnumerable<string> Names => _byName.Keys;
}
