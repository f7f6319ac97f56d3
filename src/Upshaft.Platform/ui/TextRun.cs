namespace Upshaft.Platform;

/// <summary>A stretch of rich text in one style. A null colour means the element's own colour.</summary>
public sealed record TextRun(string Text, Rgba? Color = null, bool Bold = false, float? Size = null, float SizeFactor = 1f)
{
    /// <summary>The run's font size given the element's own size.</summary>
    public float SizeFor(float baseSize) => (Size ?? baseSize) * SizeFactor;
}
