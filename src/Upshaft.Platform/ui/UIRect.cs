using System.Numerics;

namespace Upshaft.Platform;

/// <summary>
/// A rectangle of the screen overlay. Its transform's world position is its pivot in screen pixels (origin bottom
/// left); its local position and <see cref="Size"/> are in canvas units, which the canvas scaler turns into pixels.
/// <see cref="AnchoredPosition"/> is relative to the <see cref="Anchor"/> point of the parent rectangle, so an element
/// anchored to a corner stays there when the window is resized.
/// </summary>
public sealed class UIRect : Component
{
    private Vector2 _anchored;
    private bool _anchoredSet;
    private bool _laidOut;
    private Vector2 _appliedAnchorPoint;

    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>The point of the parent rectangle, in fractions of its size from its bottom left, that this one hangs from.</summary>
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of this rectangle, in fractions of its size, that sits at its position.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>When set the rectangle covers its parent exactly.</summary>
    public bool FillParent { get; set; }

    /// <summary>Opacity of this element and everything under it.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>Offset of the pivot from the anchor point, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get => _laidOut ? Planar(Transform.LocalPosition) - _appliedAnchorPoint : _anchored;
        set
        {
            _anchored = value;
            _anchoredSet = true;
            if (_laidOut) SetLocal(_appliedAnchorPoint + value);
        }
    }

    /// <summary>The rectangle in screen pixels: its bottom-left corner and its size.</summary>
    public (Vector2 Min, Vector2 Size) ScreenRect
    {
        get
        {
            Vector3 scale = Transform.LossyScale;
            Vector2 size = Size * new Vector2(scale.X, scale.Y);
            return (Planar(Transform.Position) - Pivot * size, size);
        }
    }

    /// <summary>The rectangle's centre in screen pixels.</summary>
    public Vector2 ScreenCenter
    {
        get
        {
            var (min, size) = ScreenRect;
            return min + size * 0.5f;
        }
    }

    /// <summary>The opacity after every enclosing rectangle's <see cref="Alpha"/>.</summary>
    public float EffectiveAlpha
    {
        get
        {
            float alpha = 1f;
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.SceneObject.GetComponent<UIRect>() is { } rect) alpha *= rect.Alpha;
            return Math.Clamp(alpha, 0f, 1f);
        }
    }

    public bool Contains(Vector2 screenPoint)
    {
        var (min, size) = ScreenRect;
        return screenPoint.X >= min.X && screenPoint.Y >= min.Y && screenPoint.X <= min.X + size.X && screenPoint.Y <= min.Y + size.Y;
    }

    /// <summary>Places this rectangle against its parent's current size: once at first, then only when the anchor point moved.</summary>
    /// <summary>True once the canvas has placed it.</summary>
    internal bool LaidOut => _laidOut;

    internal void Layout()
    {
        var parent = Transform.Parent?.SceneObject.GetComponent<UIRect>();
        if (parent is not null && FillParent)
        {
            Size = parent.Size;
            Pivot = parent.Pivot;
            Anchor = parent.Pivot;
        }
        Vector2 anchorPoint = parent is null ? Vector2.Zero : (Anchor - parent.Pivot) * parent.Size;
        if (!_laidOut)
        {
            // A rectangle placed through its transform stays where it was put; one placed by anchor goes there.
            Vector2 offset = _anchoredSet ? _anchored : Planar(Transform.LocalPosition) - anchorPoint;
            if (FillParent) offset = Vector2.Zero;
            _laidOut = true;
            _appliedAnchorPoint = anchorPoint;
            SetLocal(anchorPoint + offset);
            return;
        }
        if (FillParent) SetLocal(anchorPoint);
        else if (anchorPoint != _appliedAnchorPoint) SetLocal(Planar(Transform.LocalPosition) + anchorPoint - _appliedAnchorPoint);
        _appliedAnchorPoint = anchorPoint;
    }

    private void SetLocal(Vector2 position)
    {
        Vector3 local = Transform.LocalPosition;
        if (local.X != position.X || local.Y != position.Y) Transform.LocalPosition = new Vector3(position, local.Z);
    }

    private static Vector2 Planar(Vector3 v) => new(v.X, v.Y);
}
