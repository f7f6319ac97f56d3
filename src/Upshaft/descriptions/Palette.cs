using Upshaft.Platform;

namespace Upshaft.Descriptions;

/// <summary>The interface's colours that play changes at run time as well as the templates that draw them.</summary>
public static class Palette
{
    /// <summary>The dark text on light buttons and cards.</summary>
    public static readonly Rgba Ink = Rgba.FromHex("#2B2D42");
}
