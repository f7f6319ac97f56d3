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

    /// <summary>A font is a few hundred kilobytes; a larger file is not the game's font.</summary>
    private const long MaxFileBytes = 16L << 20;

    private readonly string? _path;
    private readonly Task<(Baked? Font, string Problem)> _baking;

    private FontAtlas(string? path)
    {
        _path = path;
        _baking = path is not null ? Task.Run(() => Bake(path)) : Task.FromResult<(Baked?, string)>((null, ""));
    }

    /// <summary>Starts rasterising the font at <paramref name="path"/>; a file that cannot be used is reported by <see cref="Load"/>.</summary>
    public static FontAtlas Start(string? path) => new(path);

    /// <summary>The finished font with its texture, or Raylib's built-in font when no file was named or the file was
    /// missing or unusable (said once).</summary>
    public (Font Font, bool Owned) Load()
    {
        var (result, problem) = _baking.Result;
        if (result is not { } baked)
        {
            if (_path is not null) Log.Error($"Font '{_path}' cannot be used ({problem}); text uses Raylib's built-in font.");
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

    private static (Baked?, string) Bake(string path)
    {
        byte[] file;
        try
        {
            file = BoundedFile.Read(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, e is UnauthorizedAccessException ? "access denied" : e.Message);
        }
        if (FontFile.Problem(file) is { } problem) return (null, problem);
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* codepoints = Codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, Size, codepoints, Codepoints.Length, FontType.Default);
        if (glyphs is null) return (null, "Raylib could not read its glyphs");
        Rectangle* recs;
        Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, Size, Padding, 0);
        // Made here rather than by the graphics driver: a software renderer would spend the window's first frames on it.
        Raylib.ImageMipmaps(&atlas);
        return (new Baked((nint)glyphs, (nint)recs, atlas), "");
    }

    private readonly record struct Baked(nint Glyphs, nint Recs, Image Atlas);
}
