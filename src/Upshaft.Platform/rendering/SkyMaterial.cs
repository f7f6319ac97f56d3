namespace Upshaft.Platform;

/// <summary>The background: a vertical gradient from <see cref="Top"/> to <see cref="Bottom"/>.</summary>
public sealed class SkyMaterial
{
    public SkyMaterial() { }

    public SkyMaterial(Rgba top, Rgba bottom)
    {
        Top = top;
        Bottom = bottom;
    }

    public Rgba Top { get; set; } = new(0.36f, 0.62f, 0.95f);

    public Rgba Bottom { get; set; } = new(0.85f, 0.93f, 1f);
}
