using Upshaft.Platform;

namespace Upshaft;

/// <summary>The man's colours, shared by every man so that each draws with the same few materials.</summary>
internal static class ManLook
{
    public static readonly Material Shirt = new(Rgba.FromHex("#FF8C1A"));
    public static readonly Material Trousers = new(Rgba.FromHex("#2F5DA8"));
    public static readonly Material Skin = new(Rgba.FromHex("#F6C59B"));
    public static readonly Material Shoes = new(Rgba.FromHex("#2B2D42"));
    public static readonly Material Hair = new(Rgba.FromHex("#5A3A22"));
    public static readonly Material Eyes = new(Rgba.FromHex("#1B1B1F"), toon: false);
    public static readonly Material Cup = new(Rgba.FromHex("#FFF3B0"));
}
