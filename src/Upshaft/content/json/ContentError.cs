namespace Upshaft.Content.Json;

/// <summary>One thing wrong with a content file: where it is and which rule it breaks. Every part is kept to one
/// short line, whatever the file held.</summary>
public sealed record ContentError(string File, string JsonPath, string Rule)
{
    private const int LongestPart = 160;

    /// <summary>A rule quotes at most a few short values, but says what to change, which takes room.</summary>
    private const int LongestRule = 320;

    public string File { get; } = ContentText.Clean(File, LongestPart);

    public string JsonPath { get; } = ContentText.Clean(JsonPath, LongestPart);

    public string Rule { get; } = ContentText.Clean(Rule, LongestRule);

    public override string ToString() => $"{File}: {JsonPath}: {Rule}";
}

/// <summary>Unwinds a loader to its entry point, which turns it back into a <see cref="ContentError"/>.</summary>
internal sealed class ContentException(ContentError error) : Exception(error.ToString())
{
    public ContentError Error { get; } = error;
}
