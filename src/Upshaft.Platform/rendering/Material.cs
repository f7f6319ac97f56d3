namespace Upshaft.Platform;

/// <summary>How a mesh is shaded: its colour, and toon bands with an outline or plain smooth light.</summary>
public sealed class Material
{
    public Material() { }

    public Material(Rgba color, bool toon = true)
    {
        Color = color;
        Toon = toon;
    }

    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Banded light, soft rim and a dark outline; off gives smooth, outline-free shading.</summary>
    public bool Toon { get; set; } = true;

    /// <summary>Outline thickness for toon materials, in pixels of a 960-pixel-tall window (it scales with the window); 0 draws none.</summary>
    public float OutlineWidth { get; set; } = 2.5f;
}
