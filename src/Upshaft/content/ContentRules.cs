using Upshaft.Content.Json;
using Upshaft.Platform;

namespace Upshaft.Content;

/// <summary>Collects the rule breaks of one content file. A file that breaks many rules lists the first
/// <see cref="MaxListed"/>, then says that there are more.</summary>
internal sealed class ContentRules(string file)
{
    public const int MaxListed = 20;

    private readonly List<ContentError> _errors = [];
    private int _unlisted;

    public string File { get; } = file;

    public IReadOnlyList<ContentError> Errors => _errors;

    public void Fail(string path, string rule)
    {
        if (_errors.Count < MaxListed) _errors.Add(new ContentError(File, path, rule));
        else if (_unlisted++ == 0) _errors.Add(new ContentError(File, "$", "breaks more rules than are listed here"));
    }

    /// <summary>True when a rule was broken at <paramref name="path"/> or inside it.</summary>
    public bool BrokenAt(string path) => _errors.Exists(e =>
        e.JsonPath.StartsWith(path, StringComparison.Ordinal) && (e.JsonPath.Length == path.Length || e.JsonPath[path.Length] is '.' or '['));

    public Rgba Colour(string text, string path)
    {
        if (Rgba.TryParse(text, out var colour)) return colour;
        Fail(path, MaterialJsonConverter.Rule);
        return Rgba.White;
    }

    public void Template(string name, TemplateLibrary templates, string path)
    {
        if (!templates.TryGet(name, out _)) Fail(path, $"no template named {ContentText.Quote(name)}{ContentText.Suggestion(name, templates.Names)}");
    }

    public void OneOf(string value, string[] allowed, string path)
    {
        if (!allowed.Contains(value))
            Fail(path, "must be " + string.Join(", ", allowed[..^1].Select(ContentText.Quote)) + " or " + ContentText.Quote(allowed[^1]) + ContentText.Suggestion(value, allowed));
    }
}
