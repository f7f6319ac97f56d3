using System.Numerics;

namespace Upshaft.Platform;

/// <summary>
/// A picture drawn in software, without a window or a GPU: filled and outlined shapes blended over each other, in
/// pixels with the origin at the top left. For pictures made once (a level's overview), not for frames.
/// </summary>
public sealed class Canvas
{
    private readonly Rgba[] _pixels;

    public Canvas(int width, int height, Rgba background)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a canvas needs at least one pixel");
        Width = width;
        Height = height;
        _pixels = new Rgba[width * height];
        Array.Fill(_pixels, background);
    }

    public int Width { get; }

    public int Height { get; }

    public Rgba this[int x, int y] => _pixels[y * Width + x];

    /// <summary>Blends <paramref name="colour"/> over one pixel by its alpha; pixels off the canvas are ignored.</summary>
    public void Blend(int x, int y, Rgba colour)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height || colour.A <= 0f) return;
        ref var pixel = ref _pixels[y * Width + x];
        float a = Math.Clamp(colour.A, 0f, 1f);
        if (a >= 1f) pixel = colour;
        else pixel = new Rgba(pixel.R + (colour.R - pixel.R) * a, pixel.G + (colour.G - pixel.G) * a, pixel.B + (colour.B - pixel.B) * a, 1f);
    }

    /// <summary>Fills the polygon (any simple or convex outline, in order) by the even-odd rule, sampled at pixel centres.</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Rgba colour)
    {
        if (points.Length < 3) return;
        float top = float.MaxValue, bottom = float.MinValue;
        foreach (var p in points)
        {
            top = MathF.Min(top, p.Y);
            bottom = MathF.Max(bottom, p.Y);
        }
        int firstRow = Math.Max(0, (int)MathF.Floor(top)), lastRow = Math.Min(Height - 1, (int)MathF.Ceiling(bottom));
        Span<float> crossings = points.Length <= 64 ? stackalloc float[points.Length] : new float[points.Length];
        for (int row = firstRow; row <= lastRow; row++)
        {
            float y = row + 0.5f;
            int count = 0;
            for (int i = 0; i < points.Length; i++)
            {
                var a = points[i];
                var b = points[(i + 1) % points.Length];
                if ((a.Y <= y) == (b.Y <= y)) continue;
                crossings[count++] = a.X + (y - a.Y) / (b.Y - a.Y) * (b.X - a.X);
            }
            crossings[..count].Sort();
            for (int i = 0; i + 1 < count; i += 2)
            {
                int from = Math.Max(0, (int)MathF.Ceiling(crossings[i] - 0.5f));
                int to = Math.Min(Width - 1, (int)MathF.Floor(crossings[i + 1] - 0.5f));
                for (int x = from; x <= to; x++) Blend(x, row, colour);
            }
        }
    }

    public void FillRectangle(Vector2 min, Vector2 max, Rgba colour) =>
        FillPolygon([min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y)], colour);

    public void FillCircle(Vector2 centre, float radius, Rgba colour)
    {
        const int sides = 32;
        Span<Vector2> points = stackalloc Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float angle = i * MathF.Tau / sides;
            points[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        FillPolygon(points, colour);
    }

    /// <summary>A straight stroke <paramref name="width"/> pixels wide; <paramref name="dash"/> pixels on and off when more than 0.</summary>
    public void Line(Vector2 from, Vector2 to, float width, Rgba colour, float dash = 0f)
    {
        var along = to - from;
        float length = along.Length();
        if (length < 1e-3f) return;
        var unit = along / length;
        if (dash <= 0f)
        {
            Stroke(from, to, unit, width, colour);
            return;
        }
        for (float start = 0f; start < length; start += 2f * dash)
            Stroke(from + unit * start, from + unit * MathF.Min(length, start + dash), unit, width, colour);
    }

    /// <summary>A polyline through <paramref name="points"/>, closed back to the first when <paramref name="closed"/>.</summary>
    public void Outline(ReadOnlySpan<Vector2> points, float width, Rgba colour, bool closed = true, float dash = 0f)
    {
        int segments = closed ? points.Length : points.Length - 1;
        for (int i = 0; i < segments; i++) Line(points[i], points[(i + 1) % points.Length], width, colour, dash);
    }

    public void OutlineCircle(Vector2 centre, float radius, float width, Rgba colour, float dash = 0f) =>
        Arc(centre, radius, 0f, MathF.Tau, width, colour, dash);

    /// <summary>An arc from <paramref name="fromAngle"/> to <paramref name="toAngle"/>, in radians in the canvas's own axes
    /// (x right, y down).</summary>
    public void Arc(Vector2 centre, float radius, float fromAngle, float toAngle, float width, Rgba colour, float dash = 0f)
    {
        int sides = Math.Clamp((int)(MathF.Abs(toAngle - fromAngle) * radius / 3f), 8, 256);
        Span<Vector2> points = stackalloc Vector2[sides + 1];
        for (int i = 0; i <= sides; i++)
        {
            float angle = fromAngle + (toAngle - fromAngle) * i / sides;
            points[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        Outline(points, width, colour, closed: false, dash);
    }

    private void Stroke(Vector2 from, Vector2 to, Vector2 unit, float width, Rgba colour)
    {
        var side = new Vector2(-unit.Y, unit.X) * MathF.Max(width, 1f) / 2f;
        FillPolygon([from + side, to + side, to - side, from - side], colour);
    }
}
