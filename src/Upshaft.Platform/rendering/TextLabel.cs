namespace Upshaft.Platform;

/// <summary>Rich text that floats at its object's world position, facing the viewer, drawn over the 3D view.</summary>
public sealed class TextLabel : Component
{
    private readonly RichTextCache _rich = new();

    public string Text { get; set; } = "";

    /// <summary>Height of a line in world units.</summary>
    public float FontSize { get; set; } = 0.6f;

    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>The parsed runs of <see cref="Text"/>; parsed again only when the text changes.</summary>
    public IReadOnlyList<TextRun> Runs => _rich.Parse(Text);

    internal override void OnEnterScene() => SceneDrawables.Of(Scene).Add(this);

    internal override void OnLeaveScene() => SceneDrawables.Of(Scene).Remove(this);
}
