/*
 * Keeps templates in a dictionary keyed by each template's own name, so data can name one; Add
 * fills it and TryGet reads it.
 */
namespace Upshaft.Platform;

/// <summary>Object templates by name, for data files that refer to them.</summary>
public sealed class TemplateLibrary
{
    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "Door" and "door" are two templates.
    /// </summary>
    private readonly Dictionary<string, ObjectTemplate> _templates = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => _templates.Keys;

    public TemplateLibrary Add(ObjectTemplate template)
    {
        // TryAdd leaves the first template in place when the name is taken, so a duplicate throws
        // without changing the library.
        if (!_templates.TryAdd(template.Name, template))
            throw new ArgumentException($"A template named \"{template.Name}\" is already registered.", nameof(template));
        return this;
    }

    public bool TryGet(string name, out ObjectTemplate template) => _templates.TryGetValue(name, out template!);
}
