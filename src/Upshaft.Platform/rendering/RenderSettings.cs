namespace Upshaft.Platform;

/// <summary>Scene-wide drawing settings.</summary>
public static class RenderSettings
{
    /// <summary>The sky drawn behind everything; the default gradient when null.</summary>
    public static SkyMaterial? Skybox { get; set; }

    /// <summary>Direction the sunlight travels, in world space.</summary>
    public static System.Numerics.Vector3 LightDirection { get; set; } = new(-0.45f, -0.75f, 0.5f);
}
