using System.Numerics;

namespace Upshaft.Platform;

/// <summary>
/// A perspective camera looking along its transform's forward (+z). Screen points are pixels from the bottom-left
/// corner; the same projection serves headless runs and the window.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The camera the scene is drawn through: the latest enabled camera of the active scene.</summary>
    public static Camera? Main => Scene.Active?.GetSystem<SceneDrawables>()?.MainCamera;

    /// <summary>Vertical field of view in degrees; the window keeps it when resized.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public static float Aspect => Screen.Width / (float)Screen.Height;

    /// <summary>The point in screen pixels (origin bottom left); z is the depth along the view direction in world units.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float tan = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
        float depth = local.Z;
        float ndcX = local.X / (depth * tan * Aspect);
        float ndcY = local.Y / (depth * tan);
        return new Vector3((ndcX + 1f) * 0.5f * Screen.Width, (ndcY + 1f) * 0.5f * Screen.Height, depth);
    }

    /// <summary>The ray from the near plane through a screen point (pixels, origin bottom left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        float tan = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
        float ndcX = screen.X / Screen.Width * 2f - 1f;
        float ndcY = screen.Y / Screen.Height * 2f - 1f;
        var local = new Vector3(ndcX * tan * Aspect, ndcY * tan, 1f);
        Quaternion rotation = Transform.Rotation;
        Vector3 origin = Transform.Position + Vector3.Transform(local * NearClip, rotation);
        return new Ray(origin, Vec.Normalized(Vector3.Transform(local, rotation)));
    }

    /// <summary>The world point at <paramref name="depth"/> along the view direction under a screen point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        float tan = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
        float ndcX = screen.X / Screen.Width * 2f - 1f;
        float ndcY = screen.Y / Screen.Height * 2f - 1f;
        var local = new Vector3(ndcX * tan * Aspect * screen.Z, ndcY * tan * screen.Z, screen.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    internal override void OnEnterScene() => SceneDrawables.Of(Scene).Add(this);

    internal override void OnLeaveScene() => SceneDrawables.Of(Scene).Remove(this);
}
