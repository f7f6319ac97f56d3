/*
 * Hangs a new child with a mesh renderer and no collider under the given parent, and returns it so
 * callers can move it or reach its renderer.
 */
using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Templates;

/// <summary>Drawn-only pieces of scenery: a unit primitive on its own child, placed and scaled there.</summary>
internal static class Shapes
{
    public static SceneObject Add(SceneObject parent, string name, PrimitiveType primitive, Vector3 position, Vector3 scale,
        Material material)
    {
        var shape = parent.CreateChild(name);
        shape.Transform.LocalPosition = position;
        shape.Transform.LocalScale = scale;
        var renderer = shape.AddComponent<MeshRenderer>();
        renderer.Primitive = primitive;
        renderer.Material = material;
        return shape;
    }

    /// <summary>
    /// Position is the box's centre, not its foot: a column of height 4 standing on the parent's
    /// origin needs y = 2.
    /// </summary>
    public static SceneObject Box(SceneObject parent, string name, Vector3 position, Vector3 size, Material material) =>
        Add(parent, name, PrimitiveType.Box, position, size, material);
}
