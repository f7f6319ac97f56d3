namespace Upshaft.Descriptions;

/// <summary>What the man can wear on his head; each is built from a few primitives.</summary>
public enum HatKind
{
    None,
    Cap,
    Beanie,
    Helmet,
    Crown,
}

/// <summary>One look of the wardrobe: a name, its price in banked gems and what the man wears.</summary>
public sealed record ManLook(string Name, int Price, string Shirt, string Trousers, HatKind Hat, string HatColour);

/// <summary>
/// The wardrobe's looks, the man's own first and free. The shirts stay clear of the hostages' palettes, so the man
/// is still told apart from the chain below him.
/// </summary>
public static class ManLooks
{
    public static readonly ManLook[] All =
    [
        new("CLIMBER", 0, "#FF8C1A", "#2F5DA8", HatKind.None, "#FF8C1A"),
        new("SNOW", 40, "#F4F1EA", "#5E6B7A", HatKind.Beanie, "#D62839"),
        new("SAFARI", 90, "#C2A878", "#6B4E3D", HatKind.Cap, "#2E7D32"),
        new("MINER", 160, "#A7C957", "#3D3D3D", HatKind.Helmet, "#FFD23F"),
        new("RACER", 260, "#1C1C24", "#D62839", HatKind.Helmet, "#D62839"),
        new("ROYAL", 400, "#2541B2", "#F4F1EA", HatKind.Crown, "#FFC53D"),
    ];

    /// <summary>The look at the index, or the man's own for one outside the table.</summary>
    public static ManLook At(int index) => index >= 0 && index < All.Length ? All[index] : All[0];
}
