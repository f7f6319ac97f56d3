using System.Numerics;

namespace Upshaft.Platform;

/// <summary>
/// The root of a screen overlay. It scales the canvas so that <see cref="ReferenceResolution"/> canvas units fit the
/// screen, blending between matching the width and the height, and keeps every rectangle under it laid out.
/// </summary>
public sealed class CanvasScaler : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>0 matches the screen width, 1 its height, values between blend the two.</summary>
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
            float logWidth = MathF.Log2(Screen.Width / refWidth);
            float logHeight = MathF.Log2(Screen.Height / refHeight);
            return MathF.Pow(2f, Mathf.Lerp(logWidth, logHeight, MatchWidthOrHeight));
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

    protected internal override void Awake() => Refresh();

    protected internal override void LateUpdate() => Refresh();

    internal override void OnEnterScene() => SceneDrawables.Of(Scene).Add(this);

    internal override void OnLeaveScene() => SceneDrawables.Of(Scene).Remove(this);

    private static void LayOut(Transform transform)
    {
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            child.SceneObject.GetComponent<UIRect>()?.Layout();
            LayOut(child);
        }
    }
}
