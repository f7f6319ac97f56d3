using System.Numerics;

namespace Upshaft.Platform;

/// <summary>Numbers drawn from a 3 by 5 pixel font, for scales on pictures made without a window or a font file.</summary>
public static class PixelDigits
{
    /// <summary>Each glyph's five rows, three bits each, the high bit on the left.</summary>
    private static readonly Dictionary<char, int[]> Glyphs = new()
    {
        ['0'] = [7, 5, 5, 5, 7], ['1'] = [2, 6, 2, 2, 7], ['2'] = [7, 1, 7, 4, 7], ['3'] = [7, 1, 7, 1, 7],
        ['4'] = [5, 5, 7, 1, 1], ['5'] = [7, 4, 7, 1, 7], ['6'] = [7, 4, 7, 5, 7], ['7'] = [7, 1, 1, 1, 1],
        ['8'] = [7, 5, 7, 5, 7], ['9'] = [7, 5, 7, 1, 7], ['-'] = [0, 0, 7, 0, 0], ['.'] = [0, 0, 0, 0, 2],
        ['x'] = [0, 5, 2, 5, 0],
    };

    /// <summary>The width <paramref name="text"/> takes at <paramref name="scale"/> pixels a font pixel.</summary>
    public static float Width(string text, float scale) => text.Length * 4f * scale - scale;

    /// <summary>Draws <paramref name="text"/> with its top left at <paramref name="at"/>; characters the font lacks are left blank.</summary>
    public static void Draw(Canvas canvas, string text, Vector2 at, float scale, Rgba colour)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (!Glyphs.TryGetValue(text[i], out var rows)) continue;
            for (int row = 0; row < 5; row++)
                for (int column = 0; column < 3; column++)
                    if ((rows[row] >> (2 - column) & 1) != 0)
                    {
                        var corner = at + new Vector2((i * 4 + column) * scale, row * scale);
                        canvas.FillRectangle(corner, corner + new Vector2(scale, scale), colour);
                    }
        }
    }
}
