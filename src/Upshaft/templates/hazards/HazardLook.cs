using Upshaft.Platform;

namespace Upshaft.Templates.Hazards;

/// <summary>
/// The hazards' colours. Each moving barrier has its own loud accent that no wall, gem or the man wears, striped with
/// near-black, so that anything that can hit the man reads as danger at a glance. The hammer takes the beam's red with
/// the bar's yellow round its middle: orange was the man's own shirt, and magenta too near the gems' pink. The loose pot and crate borrow the beam's red and the bar's yellow with the same stripes: they hit as
/// hard, and wood and clay vanished on the walls.
/// </summary>
internal static class HazardLook
{
    public static readonly Material BeamRed = new(Rgba.FromHex("#E8283C"));
    public static readonly Material BarYellow = new(Rgba.FromHex("#FFD21F"));
    public static readonly Material Stripe = new(Rgba.FromHex("#1E1B24"));
    public static readonly Material Steel = new(Rgba.FromHex("#8D99AE"));
    public static readonly Material Rail = new(Rgba.FromHex("#3A3645AA"), toon: false);
    public static readonly Material Cactus = new(Rgba.FromHex("#3FAE49"));
    // Too thin to carry an outline: one would swallow them.
    public static readonly Material Spine = new(Rgba.FromHex("#FFF4C9")) { OutlineWidth = 0f };
}
