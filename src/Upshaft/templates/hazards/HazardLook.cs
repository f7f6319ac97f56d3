using Upshaft.Platform;

namespace Upshaft;

/// <summary>
/// The hazards' colours. Each moving barrier has its own loud accent that no wall, gem or the man wears, striped with
/// near-black, so that anything that can hit the man reads as danger at a glance.
/// </summary>
internal static class HazardLook
{
    public static readonly Material BeamRed = new(Rgba.FromHex("#E8283C"));
    public static readonly Material BarYellow = new(Rgba.FromHex("#FFD21F"));
    public static readonly Material HammerMagenta = new(Rgba.FromHex("#D62AD0"));
    public static readonly Material Stripe = new(Rgba.FromHex("#1E1B24"));
    public static readonly Material Steel = new(Rgba.FromHex("#8D99AE"));
    public static readonly Material Rail = new(Rgba.FromHex("#3A3645AA"), toon: false);
    public static readonly Material Terracotta = new(Rgba.FromHex("#C8552B"));
    public static readonly Material Leaves = new(Rgba.FromHex("#3FAE49"));
    public static readonly Material Bloom = new(Rgba.FromHex("#FF5FA2"));
    public static readonly Material Spine = new(Rgba.FromHex("#FFF4C9")) { OutlineWidth = 0f };
    public static readonly Material Wood = new(Rgba.FromHex("#C98B45"));
    public static readonly Material WoodDark = new(Rgba.FromHex("#7A4E24"));
}
