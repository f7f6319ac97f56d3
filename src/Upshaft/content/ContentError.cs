namespace Upshaft;

/// <summary>One thing wrong with a content file: where it is and which rule it breaks.</summary>
public sealed record ContentError(string File, string JsonPath, string Rule)
{
    public override string ToString() => $"{File}: {JsonPath}: {Rule}";
}

/// <summary>Unwinds a loader to its entry point, which turns it back into a <see cref="ContentError"/>.</summary>
internal sealed class ContentException(ContentError error) : Exception(error.ToString())
{
    public ContentError Error { get; } = error;
}
