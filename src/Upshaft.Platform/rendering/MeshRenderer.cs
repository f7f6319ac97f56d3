namespace Upshaft.Platform;

/// <summary>Draws one unit primitive, or a mesh of its own, scaled and placed by the object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveType Primitive { get; set; } = PrimitiveType.Box;

    /// <summary>A shape of its own, drawn instead of <see cref="Primitive"/>; share one instance between renderers.</summary>
    public MeshData? Mesh { get; set; }

    public Material Material { get; set; } = new();

    internal override void OnEnterScene() => SceneDrawables.Of(Scene).Add(this);

    internal override void OnLeaveScene() => SceneDrawables.Of(Scene).Remove(this);
}
