namespace Upshaft.Platform;

/// <summary>Draws a round tube through the world positions of <see cref="Nodes"/>, in order.</summary>
public sealed class RopeRenderer : Component
{
    /// <summary>The transforms the tube passes through; fewer than two draw nothing.</summary>
    public List<Transform> Nodes { get; } = [];

    public float Radius { get; set; } = 0.08f;

    public Material Material { get; set; } = new();

    internal override void OnEnterScene() => SceneDrawables.Of(Scene).Add(this);

    internal override void OnLeaveScene() => SceneDrawables.Of(Scene).Remove(this);
}
