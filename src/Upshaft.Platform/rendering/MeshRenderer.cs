namespace Upshaft.Platform;

/// <summary>Draws one unit primitive, scaled and placed by the object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveType Primitive { get; set; } = PrimitiveType.Box;

    public Material Material { get; set; } = new();

    internal override void OnEnterScene() => SceneDrawables.Of(Scene).Add(this);

    internal override void OnLeaveScene() => SceneDrawables.Of(Scene).Remove(this);
}
