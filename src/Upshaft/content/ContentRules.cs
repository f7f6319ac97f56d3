using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Upshaft.Platform;

namespace Upshaft;

/// <summary>
/// Collects the rule breaks of one content file. Each check takes the JSON path of the value; left out, it is
/// taken from the expression that reads a top-level field (<c>file.Bounce</c> gives <c>$.Bounce</c>).
/// </summary>
internal sealed class ContentRules(string file)
{
    private readonly List<ContentError> _errors = [];

    public string File { get; } = file;

    public IReadOnlyList<ContentError> Errors => _errors;

    public void Fail(string path, string rule) => _errors.Add(new ContentError(File, path, rule));

    public void InRange(float value, float min, float max, [CallerArgumentExpression(nameof(value))] string path = "")
    {
        if (value < min || value > max) Fail(JsonPath(path), $"must be between {Number(min)} and {Number(max)}");
    }

    public void Positive(float value, [CallerArgumentExpression(nameof(value))] string path = "")
    {
        if (value <= 0f) Fail(JsonPath(path), "must be positive");
    }

    public void Positive(Vector3 value, [CallerArgumentExpression(nameof(value))] string path = "")
    {
        if (value.X <= 0f || value.Y <= 0f || value.Z <= 0f) Fail(JsonPath(path), "must be positive");
    }

    public void NotNegative(int value, [CallerArgumentExpression(nameof(value))] string path = "")
    {
        if (value < 0) Fail(JsonPath(path), "must not be negative");
    }

    public void NotNegative(float value, [CallerArgumentExpression(nameof(value))] string path = "")
    {
        if (value < 0f) Fail(JsonPath(path), "must not be negative");
    }

    /// <summary>The serializer lets null list entries through; they are refused here before anything reads them.</summary>
    public bool NoNullEntries<T>(T[] values, [CallerArgumentExpression(nameof(values))] string path = "") where T : class
    {
        int index = Array.IndexOf(values, null);
        if (index >= 0) Fail($"{JsonPath(path)}[{index}]", "must not be null");
        return index < 0;
    }

    public void NotEmpty<T>(T[] values, [CallerArgumentExpression(nameof(values))] string path = "")
    {
        if (values.Length == 0) Fail(JsonPath(path), "must not be empty");
    }

    public Rgba Colour(string text, [CallerArgumentExpression(nameof(text))] string path = "")
    {
        if (Rgba.TryParse(text, out var colour)) return colour;
        Fail(JsonPath(path), "must be a colour like \"#RRGGBB\" or \"#RRGGBBAA\"");
        return Rgba.White;
    }

    public ObjectTemplate? Template(string name, TemplateLibrary templates, [CallerArgumentExpression(nameof(name))] string path = "")
    {
        if (templates.TryGet(name, out var template)) return template;
        Fail(JsonPath(path), $"no template named \"{name}\"");
        return null;
    }

    private static string JsonPath(string path) =>
        path.StartsWith('$') ? path : "$." + path[(path.LastIndexOf('.') + 1)..];

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
