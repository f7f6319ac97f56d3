using System.Collections.Concurrent;
using Upshaft.Descriptions;
using Upshaft.Platform;

namespace Upshaft.Templates.Rigging;

/// <summary>
/// The colours a figure is drawn in. The man always wears the same; each hostage gets its own shirt, trousers and
/// hair, from the level file or drawn from the palettes below. Materials are shared by colour, so a level of
/// hostages still draws with a handful of them.
/// </summary>
internal sealed record FigureLook(Material Shirt, Material Trousers, Material Skin, Material Shoes, Material Hair)
{
    // First, since the looks below are made from it.
    private static readonly ConcurrentDictionary<string, Material> Materials = new(StringComparer.OrdinalIgnoreCase);

    public static readonly Material Eyes = new(Rgba.FromHex("#1B1B1F"), toon: false);

    /// <summary>The marker a stuck hand shows.</summary>
    public static readonly Material Cup = new(Rgba.FromHex("#FFF3B0"));

    public static FigureLook Man { get; } = new(
        Colour("#FF8C1A"), Colour("#2F5DA8"), Colour("#F6C59B"), Colour("#2B2D42"), Colour("#5A3A22"));

    /// <summary>The man in a look of the wardrobe: its shirt and trousers, his own skin, shoes and hair. His own look
    /// is <see cref="Man"/> itself.</summary>
    public static FigureLook ForMan(ManLook look) =>
        look == ManLooks.All[0] ? Man : Man with { Shirt = Colour(look.Shirt), Trousers = Colour(look.Trousers) };

    /// <summary>Shirts that stand apart from the man's orange and from the walls' browns.</summary>
    public static readonly string[] HostageShirts = ["#E84A8A", "#3FB37F", "#8E5CD9", "#F2D43D", "#3CB4E6", "#F25C54"];

    public static readonly string[] HostageTrousers = ["#34344A", "#5B6C8F", "#6B4E3D", "#2E6B5A"];

    public static readonly string[] HostageHair = ["#2A1B12", "#E8C26A", "#A4452C", "#6B4A2F", "#D9D4CC"];

    public static readonly string[] HostageSkin = ["#F6C59B", "#D9A066", "#A86B3C", "#FFD9B8"];

    /// <summary>A hostage's look from the given colours; each one left out is drawn from its palette.</summary>
    public static FigureLook Hostage(string? shirt = null, string? trousers = null, string? hair = null, string? skin = null) => new(
        Colour(shirt ?? Pick(HostageShirts)),
        Colour(trousers ?? Pick(HostageTrousers)),
        Colour(skin ?? Pick(HostageSkin)),
        Man.Shoes,
        Colour(hair ?? Pick(HostageHair)));

    /// <summary>The one material of a "#RRGGBB" colour.</summary>
    public static Material Colour(string hex) => Materials.GetOrAdd(hex, static key => new Material(Rgba.FromHex(key)));

    private static string Pick(string[] palette) => palette[Randomness.Range(0, palette.Length)];
}
