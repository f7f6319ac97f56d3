namespace Upshaft.Platform;

/// <summary>Rich text laid out in its <see cref="UIRect"/>, centred vertically.</summary>
public sealed class UIText : Component
{
    private readonly RichTextCache _rich = new();

    public string Text { get; set; } = "";

    /// <summary>Line height in canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    public Rgba Color { get; set; } = Rgba.White;

    public TextAlign Alignment { get; set; } = TextAlign.Center;

    /// <summary>A soft drop shadow under the letters, which keeps light text readable on any background.</summary>
    public bool Shadow { get; set; } = true;

    public IReadOnlyList<TextRun> Runs => _rich.Parse(Text);
}
