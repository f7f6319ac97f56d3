using System.Numerics;

namespace Upshaft.Platform;

/// <summary>The active scene's drawing settings (its <see cref="RenderState"/>); the defaults while no scene is active.</summary>
public static class RenderSettings
{
    private static RenderState State => Scene.Active?.Render ?? RenderState.Default;

    /// <summary>The sky drawn behind everything; the default gradient when null.</summary>
    public static SkyMaterial? Skybox
    {
        get => State.Skybox;
        set => Scene.Current.Render.Skybox = value;
    }

    /// <summary>Direction the sunlight travels, in world space.</summary>
    public static Vector3 LightDirection
    {
        get => State.LightDirection;
        set => Scene.Current.Render.LightDirection = value;
    }
}
