namespace Upshaft.Platform;

/// <summary>Remembers the runs of the last text it parsed, so unchanged text costs nothing per frame.</summary>
internal sealed class RichTextCache
{
    private string? _source;
    private List<TextRun> _runs = [];

    public IReadOnlyList<TextRun> Parse(string text)
    {
        if (!ReferenceEquals(text, _source) && text != _source)
        {
            _runs = RichText.Parse(text);
            _source = text;
        }
        return _runs;
    }
}
