/*
 * Paints UI trees straight onto the screen, so whatever is drawn later covers what came before.
 * Draw collects the active canvases, sorts and refreshes them, and DrawTree descends through each,
 * multiplying opacity on the way and passing images to DrawImage and labels to the shared
 * TextDrawer. Shadow depth, ring thickness and font size are multiplied by the element's overall
 * scale just before drawing.
 */
using System.Numerics;
using Raylib_cs;

namespace Upshaft.Platform;

/// <summary>Draws every canvas over the 3D view, lowest sort order first, each in tree order (later siblings on top).</summary>
internal sealed class UIDrawer(TextDrawer text)
{
    private const int Segments = 24;

    private readonly List<CanvasScaler> _ordered = [];

    public void Draw(SceneDrawables drawables)
    {
        _ordered.Clear();
        var canvases = drawables.Canvases;
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].IsActiveAndEnabled) _ordered.Add(canvases[i]);
        // List.Sort is not stable, so canvases that overlap need different sort orders for a
        // dependable result.
        _ordered.Sort(static (a, b) => a.SortOrder.CompareTo(b.SortOrder));
        foreach (var canvas in _ordered)
        {
            canvas.Refresh();
            DrawTree(canvas.Transform, 1f);
        }
    }

    private void DrawTree(Transform node, float parentAlpha)
    {
        var obj = node.SceneObject;
        if (!obj.ActiveSelf) return;
        float alpha = parentAlpha;
        if (obj.GetComponent<UIRect>() is { } rect)
        {
            alpha *= Math.Clamp(rect.Alpha, 0f, 1f);
            // Child alphas are clamped to 1 and can only lower the product (0.5 under 0.5 gives
            // 0.25), so an invisible parent rules out its whole subtree.
            if (alpha <= 0.004f) return;
            if (obj.GetComponent<UIImage>() is { Enabled: true } image) DrawImage(image, rect, alpha);
            if (obj.GetComponent<UIText>() is { Enabled: true } label) DrawText(label, rect, alpha);
        }
        for (int i = 0; i < node.ChildCount; i++) DrawTree(node.GetChild(i), alpha);
    }

    private static void DrawImage(UIImage image, UIRect rect, float alpha)
    {
        var (min, size) = rect.ScreenRect;
        if (image.ShadowDepth > 0f)
        {
            // The shadow is the same shape in a darker tint, drawn first so that the image lies
            // over it.
            float depth = image.ShadowDepth * MathF.Abs(rect.Transform.LossyScale.Y);
            var shadowColor = new Rgba(image.Color.R * 0.45f, image.Color.G * 0.45f, image.Color.B * 0.55f, image.Color.A * 0.9f);
            DrawShape(image, min - new Vector2(0f, depth), size, shadowColor, alpha, rect);
        }
        DrawShape(image, min, size, image.Color, alpha, rect);
    }

    private static void DrawShape(UIImage image, Vector2 min, Vector2 size, Rgba color, float alpha, UIRect rect)
    {
        Color c = RaylibConvert.ToColor(color, alpha);
        Rectangle box = RaylibConvert.ToRaylibRect(min, size);
        Vector2 center = new(box.X + box.Width * 0.5f, box.Y + box.Height * 0.5f);
        float radius = MathF.Min(box.Width, box.Height) * 0.5f;
        switch (image.Shape)
        {
            case UIShape.Rectangle:
                Raylib.DrawRectangleRec(box, c);
                break;
            case UIShape.RoundedRectangle:
                // Raylib takes the corner radius as a share of half the shorter side, hence the
                // doubling: 0.25 on an 80-pixel side becomes 0.5, a radius of 20.
                Raylib.DrawRectangleRounded(box, Math.Clamp(image.Roundness * 2f, 0f, 1f), Segments, c);
                break;
            case UIShape.Circle:
                Raylib.DrawCircleV(center, radius, c);
                break;
            case UIShape.Ring:
                float thickness = image.RingThickness * MathF.Abs(rect.Transform.LossyScale.X);
                // A thickness beyond the radius leaves an inner radius of 0, a full disc.
                Raylib.DrawRing(center, MathF.Max(radius - thickness, 0f), radius, 0f, 360f, Segments * 2, c);
                break;
            case UIShape.Diamond:
                var top = new Vector2(center.X, box.Y);
                var bottom = new Vector2(center.X, box.Y + box.Height);
                var left = new Vector2(box.X, center.Y);
                var right = new Vector2(box.X + box.Width, center.Y);
                // Raylib expects counter-clockwise corners on screen; triangles wound the other
                // way are culled.
                Raylib.DrawTriangle(top, left, right, c);
                Raylib.DrawTriangle(left, bottom, right, c);
                break;
        }
    }

    private void DrawText(UIText label, UIRect rect, float alpha)
    {
        var (min, size) = rect.ScreenRect;
        // Scale is part of the pixel size, so a label whose vertical scale is animated gets a new
        // layout at each new size.
        float pixelSize = label.FontSize * MathF.Abs(rect.Transform.LossyScale.Y);
        text.Draw(label, label.Runs, pixelSize, label.Color, alpha, label.Alignment, RaylibConvert.ToRaylibRect(min, size), label.Shadow);
    }
}
