/*
 * Holds a colour and converts it to and from text. Parsing tries the name table first and then hex
 * digits; FromHex throws where TryParse returns false. Construction, multiplication and blending
 * leave channels unclamped, and the conversion to bytes is what forces them into range.
 */
using System.Globalization;

namespace Upshaft.Platform;

/// <summary>A colour with straight (not premultiplied) alpha, each channel in [0, 1].</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static Rgba White => new(1f, 1f, 1f);
    public static Rgba Black => new(0f, 0f, 0f);
    public static Rgba Clear => new(0f, 0f, 0f, 0f);
    public static Rgba Red => new(1f, 0f, 0f);
    public static Rgba Green => new(0f, 1f, 0f);
    public static Rgba Blue => new(0f, 0f, 1f);

    public Rgba WithAlpha(float alpha) => this with { A = alpha };

    public static Rgba Lerp(Rgba a, Rgba b, float t)
    {
        // Clamping t keeps the result between the two colours; alpha blends separately and does
        // not weight the others.
        t = Math.Clamp(t, 0f, 1f);
        return new Rgba(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Rgba operator *(Rgba a, Rgba b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA" (the hash is optional).</summary>
    public static Rgba FromHex(string hex) =>
        TryParse(hex, out var color) ? color : throw new FormatException($"'{hex}' is not a colour: expected #RRGGBB or #RRGGBBAA.");

    /// <summary>Parses "#RRGGBB", "#RRGGBBAA" or one of the rich-text colour names (red, white, ...).</summary>
    public static bool TryParse(string text, out Rgba color)
    {
        color = default;
        string s = text.Trim();
        if (NamedColors.TryGetValue(s, out color)) return true;
        if (s.StartsWith('#')) s = s[1..];
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
            return false;
        // Six digits carry no alpha, so they move up one byte and gain an opaque FF: FF8000
        // becomes FF8000FF, read below as red 1, green 128/255, blue 0, alpha 1.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = new Rgba(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    public string ToHex() => $"#{Byte(R):X2}{Byte(G):X2}{Byte(B):X2}{Byte(A):X2}";

    /// <summary>
    /// Clamps after rounding, so 0.5 gives 127.5 and then 128, while 1.2 gives 306 and then 255.
    /// </summary>
    public static byte Byte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);

    /// <summary>
    /// Keys ignore case. The name "green" is the half-bright shade; the full Green is found under
    /// "lime".
    /// </summary>
    private static readonly Dictionary<string, Rgba> NamedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = White,
        ["black"] = Black,
        ["red"] = Red,
        ["green"] = new(0f, 0.5f, 0f),
        ["lime"] = Green,
        ["blue"] = Blue,
        ["yellow"] = new(1f, 1f, 0f),
        ["orange"] = new(1f, 0.65f, 0f),
        ["cyan"] = new(0f, 1f, 1f),
        ["magenta"] = new(1f, 0f, 1f),
        ["grey"] = new(0.5f, 0.5f, 0.5f),
        ["gray"] = new(0.5f, 0.5f, 0.5f),
        ["purple"] = new(0.5f, 0f, 0.5f),
    };
}
