using Raylib_cs;

namespace Upshaft.Platform;

/// <summary>
/// The game font's glyphs, rasterised with their mipmaps on a worker thread while the window opens; only the texture
/// upload, which needs the window's graphics context, waits for <see cref="Load"/> on the window's thread.
/// </summary>
internal sealed unsafe class FontAtlas
{
    /// <summary>The size glyphs are rasterised at; bigger text is scaled up with mipmapped filtering.</summary>
    public const int Size = 112;

    // Raylib's own padding around each glyph of a TrueType atlas, so filtering never bleeds a neighbour in.
    private const int Padding = 4;

    private static readonly int[] Codepoints =
        [.. Enumerable.Range(32, 95), .. Enumerable.Range(0xA0, 0x60), .. Enumerable.Range(0x400, 0x60), 0x2022, 0x2013, 0x2014, 0x2026, 0x00D7, 0x21BB];

    private readonly string? _path;
    private readonly Task<Baked?> _baking;

    private FontAtlas(string? path)
    {
        _path = path;
        _baking = path is not null && File.Exists(path) ? Task.Run(() => Bake(path)) : Task.FromResult<Baked?>(null);
    }

    /// <summary>Starts rasterising the font at <paramref name="path"/>; a missing file is reported by <see cref="Load"/>.</summary>
    public static FontAtlas Start(string? path) => new(path);

    /// <summary>The finished font with its texture, or Raylib's built-in font (said once) when the file was missing or unreadable.</summary>
    public (Font Font, bool Owned) Load()
    {
        if (_baking.Result is not { } baked)
        {
            Log.Error($"Font '{_path}' was not found; text uses Raylib's built-in font.");
            return (Raylib.GetFontDefault(), false);
        }
        var font = new Font
        {
            BaseSize = Size,
            GlyphCount = Codepoints.Length,
            GlyphPadding = Padding,
            Glyphs = (GlyphInfo*)baked.Glyphs,
            Recs = (Rectangle*)baked.Recs,
            Texture = Raylib.LoadTextureFromImage(baked.Atlas),
        };
        Raylib.UnloadImage(baked.Atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return (font, true);
    }

    private static Baked? Bake(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* codepoints = Codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, Size, codepoints, Codepoints.Length, FontType.Default);
        if (glyphs is null) return null;
        Rectangle* recs;
        Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, Size, Padding, 0);
        // Made here rather than by the graphics driver: a software renderer would spend the window's first frames on it.
        Raylib.ImageMipmaps(&atlas);
        return new Baked((nint)glyphs, (nint)recs, atlas);
    }

    private readonly record struct Baked(nint Glyphs, nint Recs, Image Atlas);
}
