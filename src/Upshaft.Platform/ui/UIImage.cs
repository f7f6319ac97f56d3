namespace Upshaft.Platform;

/// <summary>A filled shape covering its <see cref="UIRect"/>.</summary>
public sealed class UIImage : Component
{
    public Rgba Color { get; set; } = Rgba.White;

    public UIShape Shape { get; set; } = UIShape.RoundedRectangle;

    /// <summary>Corner radius of a rounded rectangle as a fraction of its shorter side (0.5 gives round ends).</summary>
    public float Roundness { get; set; } = 0.3f;

    /// <summary>Line thickness of a ring, in canvas units.</summary>
    public float RingThickness { get; set; } = 8f;

    /// <summary>A darker copy drawn under the shape, offset downward by this many canvas units; 0 draws none.</summary>
    public float ShadowDepth { get; set; }
}
