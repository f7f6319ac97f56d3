using System.Numerics;

namespace Upshaft.Platform;

/// <summary>
/// The root of a screen overlay. It scales the canvas so that <see cref="ReferenceResolution"/> canvas units fit the
/// screen, by its <see cref="MatchMode"/>, and keeps every rectangle under it laid out.
/// </summary>
public sealed class CanvasScaler : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    public ScreenMatchMode MatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>With <see cref="ScreenMatchMode.MatchWidthOrHeight"/>: 0 matches the screen width, 1 its height, values between blend the two.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Canvases with a higher order are drawn over lower ones.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            float refWidth = MathF.Max(ReferenceResolution.X, 1f);
            float refHeight = MathF.Max(ReferenceResolution.Y, 1f);
            float widthScale = Screen.Width / refWidth, heightScale = Screen.Height / refHeight;
            if (MatchMode == ScreenMatchMode.Expand) return MathF.Min(widthScale, heightScale);
            return MathF.Pow(2f, Mathf.Lerp(MathF.Log2(widthScale), MathF.Log2(heightScale), MatchWidthOrHeight));
        }
    }

    /// <summary>Fits the canvas to the screen and places every rectangle under it.</summary>
    public void Refresh()
    {
        var rect = GetComponent<UIRect>() ?? AddComponent<UIRect>();
        float scale = ScaleFactor;
        rect.Pivot = Vector2.Zero;
        rect.Size = new Vector2(Screen.Width / scale, Screen.Height / scale);
        if (Transform.Parent is null)
        {
            Transform.LocalPosition = Vector3.Zero;
            Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        }
        if (Transform.LocalScale != new Vector3(scale, scale, 1f)) Transform.LocalScale = new Vector3(scale, scale, 1f);
        LayOut(Transform);
    }

    protected internal override bool UpdatesWhilePaused => true;

    protected internal override void Awake() => Refresh();

    protected internal override void LateUpdate() => Refresh();

    internal override void OnEnterScene() => SceneDrawables.Of(Scene).Add(this);

    internal override void OnLeaveScene() => SceneDrawables.Of(Scene).Remove(this);

    private static void LayOut(Transform transform)
    {
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            var rect = child.SceneObject.GetComponent<UIRect>();
            // A hidden part is laid out once, so what is placed in it before it shows starts from there; after that
            // it waits until shown (its first frame back catches up on anything that moved), so a closed screen costs nothing.
            if (rect is { LaidOut: true } && !child.SceneObject.ActiveSelf) continue;
            rect?.Layout();
            LayOut(child);
        }
    }
}

/// <summary>How a canvas fits its reference resolution to a screen of another shape.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blends matching the width and the height by <see cref="CanvasScaler.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,

    /// <summary>The whole reference area stays on screen: the canvas grows along whichever side the screen has to spare.</summary>
    Expand,
}
