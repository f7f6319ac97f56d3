/*
 * Turns lists of styled runs into positioned pieces of UTF-8 text and paints them through Raylib.
 * Draw asks LayoutFor for the owner's cached layout, which Build makes when none fits, then hands
 * the pieces to DrawPiece. Offsets in a layout are relative to the text block, so one layout
 * serves a box that moves or changes width. EndFrame advances the counter that ages the cache, so
 * it has to run once per frame.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Upshaft.Platform;

/// <summary>
/// Draws rich text with the game's font. Layouts are cached per element and rebuilt only when its text or pixel
/// size changes, so steady frames measure nothing and allocate nothing.
/// </summary>
internal sealed unsafe class TextDrawer : IDisposable
{
    private const float SpacingPerSize = 0.01f;

    private readonly Font _font;
    private readonly bool _ownsFont;
    /// <summary>
    /// Keyed by object identity, so two owners that compare equal still get a layout each. An entry
    /// also keeps its owner alive until EndFrame drops it.
    /// </summary>
    private readonly Dictionary<object, TextLayout> _layouts = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> _stale = [];
    private int _frame;

    public TextDrawer(FontAtlas atlas) => (_font, _ownsFont) = atlas.Load();

    /// <summary>Draws the runs with their block aligned in <paramref name="box"/> (Raylib screen pixels), centred vertically.</summary>
    public void Draw(object owner, IReadOnlyList<TextRun> runs, float pixelSize, Rgba color, float alpha, TextAlign align, Rectangle box, bool shadow)
    {
        // Text too faint to show (0.004 is about 1/255) or under a pixel high returns before
        // LayoutFor, so its layout is not marked as used and ages out.
        if (alpha <= 0.004f || pixelSize < 1f) return;
        var layout = LayoutFor(owner, runs, pixelSize, align);
        var origin = new Vector2(box.X, box.Y + (box.Height - layout.Height) * 0.5f);
        float width = box.Width;
        if (shadow)
        {
            // The shadow drops by 7% of the text size, 2.8 pixels at size 40, but at least one
            // pixel. It is drawn first so the text covers it, and it ignores run colours.
            var offset = new Vector2(0f, MathF.Max(1f, pixelSize * 0.07f));
            var shadowColor = new Rgba(0.05f, 0.05f, 0.15f, 0.45f);
            foreach (var piece in layout.Pieces) DrawPiece(piece, origin + offset, width, shadowColor, alpha, useRunColor: false);
        }
        foreach (var piece in layout.Pieces) DrawPiece(piece, origin, width, color, alpha, useRunColor: true);
    }

    /// <summary>Forgets layouts of elements that have not been drawn for a while.</summary>
    public void EndFrame()
    {
        // Sweeps once in 240 frames. A layout last used in frame 10 has age 230 at frame 240 and
        // stays; at frame 480 its age is 470 and it goes.
        if (++_frame % 240 != 0) return;
        foreach (var (owner, layout) in _layouts)
            if (_frame - layout.LastUsed > 240) _stale.Add(owner);
        foreach (var owner in _stale) _layouts.Remove(owner);
        _stale.Clear();
    }

    public Vector2 Measure(string text, float pixelSize)
    {
        var bytes = Utf8(text);
        fixed (byte* p = bytes) return Raylib.MeasureTextEx(_font, (sbyte*)p, pixelSize, pixelSize * SpacingPerSize);
    }

    public void Dispose()
    {
        if (_ownsFont) Raylib.UnloadFont(_font);
    }

    private void DrawPiece(in TextPiece piece, Vector2 origin, float width, Rgba color, float alpha, bool useRunColor)
    {
        Rgba tint = useRunColor && piece.Color is { } own ? own : color;
        var c = RaylibConvert.ToColor(tint, alpha);
        var position = origin + new Vector2(piece.Offset.X + piece.LineShift * width, piece.Offset.Y);
        fixed (byte* p = piece.Utf8)
        {
            Raylib.DrawTextEx(_font, (sbyte*)p, position, piece.Size, piece.Size * SpacingPerSize, c);
            // Bold is the same text drawn again slightly to the right; Build widens the advance by
            // the same 0.045 so the next run clears it.
            if (piece.Bold) Raylib.DrawTextEx(_font, (sbyte*)p, position + new Vector2(piece.Size * 0.045f, 0f), piece.Size, piece.Size * SpacingPerSize, c);
        }
    }

    private TextLayout LayoutFor(object owner, IReadOnlyList<TextRun> runs, float pixelSize, TextAlign align)
    {
        // Runs are compared by reference, so changed text must arrive as a new list; an edit to
        // the old one goes unnoticed.
        if (!_layouts.TryGetValue(owner, out var layout) || !ReferenceEquals(layout.Runs, runs) || layout.PixelSize != pixelSize || layout.Align != align)
        {
            layout = Build(runs, pixelSize, align);
            _layouts[owner] = layout;
        }
        layout.LastUsed = _frame;
        return layout;
    }

    private TextLayout Build(IReadOnlyList<TextRun> runs, float pixelSize, TextAlign align)
    {
        var pieces = new List<TextPiece>();
        var lineStarts = new List<int> { 0 };
        var lineWidths = new List<float>();
        var lineHeights = new List<float>();
        float x = 0f;
        float lineHeight = 0f;
        foreach (var run in runs)
        {
            float size = run.SizeFor(pixelSize);
            string[] parts = run.Text.Split('\n');
            for (int i = 0; i < parts.Length; i++)
            {
                if (i > 0)
                {
                    lineWidths.Add(x);
                    lineHeights.Add(lineHeight == 0f ? size : lineHeight);
                    lineStarts.Add(pieces.Count);
                    x = 0f;
                    lineHeight = 0f;
                }
                // Comes before the empty check, so a blank line still takes its run's height.
                lineHeight = MathF.Max(lineHeight, size);
                if (parts[i].Length == 0) continue;
                float advance = Measure(parts[i], size).X + (run.Bold ? size * 0.045f : 0f);
                pieces.Add(new TextPiece(Utf8(parts[i]), new Vector2(x, 0f), size, run.Color, run.Bold, 0f));
                x += advance;
            }
        }
        lineWidths.Add(x);
        lineHeights.Add(lineHeight == 0f ? pixelSize : lineHeight);

        float y = 0f;
        for (int line = 0; line < lineWidths.Count; line++)
        {
            int end = line + 1 < lineStarts.Count ? lineStarts[line + 1] : pieces.Count;
            float height = lineHeights[line];
            float shift = align switch { TextAlign.Center => 0.5f, TextAlign.Right => 1f, _ => 0f };
            float alignOffset = -lineWidths[line] * shift;
            for (int i = lineStarts[line]; i < end; i++)
            {
                var piece = pieces[i];
                // Smaller runs sit on the line's baseline rather than at its top.
                float baseline = y + (height - piece.Size) * 0.8f;
                pieces[i] = piece with { Offset = new Vector2(piece.Offset.X + alignOffset, baseline), LineShift = shift };
            }
            y += height * 1.1f;
        }
        // Each line adds 10% spacing, which the last must not count: two lines of 20 leave y at 44
        // and give a height of 42.
        return new TextLayout(runs, pixelSize, align, [.. pieces], y - lineHeights[^1] * 0.1f);
    }

    private static byte[] Utf8(string text)
    {
        // The extra byte stays zero and ends the string for Raylib, which reads up to the
        // terminator.
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        return bytes;
    }

    private readonly record struct TextPiece(byte[] Utf8, Vector2 Offset, float Size, Rgba? Color, bool Bold, float LineShift);

    private sealed class TextLayout(IReadOnlyList<TextRun> runs, float pixelSize, TextAlign align, TextPiece[] pieces, float height)
    {
        public IReadOnlyList<TextRun> Runs { get; } = runs;
        public float PixelSize { get; } = pixelSize;
        public TextAlign Align { get; } = align;
        public TextPiece[] Pieces { get; } = pieces;
        public float Height { get; } = height;
        public int LastUsed { get; set; }
    }
}
