using Upshaft.Platform;

namespace Upshaft.Descriptions;

/// <summary>The interface's colours, shared by the templates that draw it and the play that changes it at run time.</summary>
public static class Palette
{
    /// <summary>The dark text on light buttons and cards.</summary>
    public static readonly Rgba Ink = Rgba.FromHex("#2B2D42");

    /// <summary>Buttons that go on (play, next, resume) and switches that are on.</summary>
    public static readonly Rgba Go = Rgba.FromHex("#2DC653");

    /// <summary>Buttons that start a level again.</summary>
    public static readonly Rgba Retry = Rgba.FromHex("#FF8C1A");

    /// <summary>Praise, the combo, filled bars.</summary>
    public static readonly Rgba Gold = Rgba.FromHex("#FFC53D");

    /// <summary>Failure and quitting.</summary>
    public static readonly Rgba Danger = Rgba.FromHex("#FF5A5F");
}
